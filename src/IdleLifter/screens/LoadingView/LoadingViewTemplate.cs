using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.Skeletal;
using IdleLifter.Engine.UI;
using IdleLifter.Screens.Art;
using IdleLifter.Screens.Common;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>Template of <see cref="LoadingView"/>: the splash, the game's name, a lifter, the progress bar and its percentage.</summary>
public static class LoadingViewTemplate
{
    public static GameObject Build()
    {
        var window = WindowTemplate.CreateRoot<LoadingView>("LoadingView", WindowID.LoadingView, UIWindowType.Normal, UIWindowColliderMode.Normal);
        var root = window.GameObject;
        ScreenBuilder.Sprite(root, "Bg", "bg_splash", DesignSpace.Width, DesignSpace.Height, 0);

        var title = ScreenBuilder.Label(root, "Title", "IdleLifter", 120, 5, new Vector3(0, 560, 0), 960, 160);
        title.EffectDistance = 6;
        var bounce = title.GameObject.AddComponent<TweenScale>();
        bounce.From = Vector3.One;
        bounce.To = new Vector3(1.05f, 1.05f, 1);
        bounce.Duration = 0.8f;
        bounce.Style = TweenStyle.PingPong;
        bounce.Method = Ease.EaseInOut;

        ScreenBuilder.Sprite(root, "Shadow", "floor_shadow", 420, 70, 2, new Vector3(0, -220, 0));
        var figure = WindowTemplate.Child(root, "Lifter", new Vector3(0, 40, 0));
        figure.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var arm = figure.AddComponent<ArmatureComponent>();
        arm.Armature = LifterFigure.Build("LoadingLifter", 0.6f);
        arm.Depth = 3;
        arm.Play(LifterFigure.Curl);
        arm.TimeScale = 1.6f;

        ScreenBuilder.Sprite(root, "BarBg", "bar_bg", 760, 64, 6, new Vector3(0, -560, 0));
        var bar = ScreenBuilder.Sprite(root, LoadingView.LOADING_BAR, "bar_loading", 760, 64, 7, new Vector3(0, -560, 0));
        bar.Type = SpriteType.Filled;
        bar.FillDirection = FillDirection.Horizontal;
        ScreenBuilder.Label(root, LoadingView.PERCENTAGE_LABEL, "", 44, 8, new Vector3(0, -650, 0), 760, 64);
        return root;
    }
}
