/*
 * Builds the loading window: a splash, a pulsing title, an animated lifter and a progress bar with
 * its percentage. Only the bar and the percentage label go back as widgets, because LoadingView
 * changes those two as time passes. The rest is set up once here and needs nothing more from the
 * view.
 */
using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.Skeletal;
using IdleLifter.Engine.UI;
using IdleLifter.Screens.Common;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>Template of <see cref="LoadingView"/>: the splash, the game's name, a lifter, the progress bar and its percentage.</summary>
public static class LoadingViewTemplate
{
    public static GameObject Build() => WindowTemplate.Build<LoadingView, LoadingView.Widgets>(
        WindowID.LoadingView, UIWindowType.Normal, UIWindowColliderMode.Normal, window =>
        {
            var root = window.GameObject;
            ScreenBuilder.Sprite(root, "Bg", "bg_splash", ScreenBuilder.FullScreen, depth: 0).FillsLetterbox = true;

            var title = ScreenBuilder.Label(root, "Title", TextStyle.White(120), size: new(960, 160), depth: 5, at: new(0, 560, 0), text: "IdleLifter");
            title.EffectDistance = 6;
            ScreenBuilder.Pulse(title.GameObject, to: new(1.05f, 1.05f, 1), duration: 0.8f);

            ScreenBuilder.Sprite(root, "Shadow", "floor_shadow", size: new(420, 70), depth: 2, at: new(0, -220, 0));
            var figure = WindowTemplate.Child(root, "Lifter", new Vector3(0, 40, 0));
            figure.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
            // The armature is assigned before Play, which needs it to find the curl; the time
            // scale then runs it at 1.6 times its speed.
            var arm = figure.AddComponent<ArmatureComponent>();
            arm.Armature = LifterFigure.Build("LoadingLifter", 0.6f);
            arm.Depth = 3;
            arm.Play(LifterFigure.Curl);
            arm.TimeScale = 1.6f;

            ScreenBuilder.Sprite(root, "BarBg", "bar_bg", size: new(760, 64), depth: 6, at: new(0, -560, 0));
            // Same place and size as the bar background, one depth above it, so the background
            // shows where the bar is not yet filled.
            var bar = ScreenBuilder.Sprite(root, nameof(LoadingView.Widgets._LoadingBarSprite), "bar_loading", size: new(760, 64), depth: 7, at: new(0, -560, 0));
            // The view drives the bar through FillAmount, which needs the filled type: at 0.5 the
            // bar shows 380 of its 760 units.
            bar.Type = SpriteType.Filled;
            bar.FillDirection = FillDirection.Horizontal;
            // Starts without text; the view writes the percentage when the window is shown.
            var percentage = ScreenBuilder.Label(root, nameof(LoadingView.Widgets._PercentageLabel), TextStyle.White(44), size: new(760, 64), depth: 8, at: new(0, -650, 0));
            return new LoadingView.Widgets { _LoadingBarSprite = bar, _PercentageLabel = percentage };
        });
}
