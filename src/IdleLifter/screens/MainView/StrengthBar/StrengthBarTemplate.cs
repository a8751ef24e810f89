/*
 * Builds the strength bar's object tree and hands the finished widgets to a new StrengthBar
 * component. Everything starts in the below-cap look: fill in its not-full colour, both tweens
 * off, red icon hidden. From then on StrengthBar switches these states, so the starting state here
 * and its filling branch need to agree.
 */
using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;
using IdleLifter.Screens.Art;
using IdleLifter.Screens.Common;
using View.UIFrameWork;
using W = IdleLifter.Screens.StrengthBar.Widgets;

namespace IdleLifter.Screens;

/// <summary>Template of the <see cref="StrengthBar"/>: the trough, the tinted fill with its pulse tweens, the strength icons and the texts.</summary>
public static class StrengthBarTemplate
{
    public static StrengthBar Build(GameObject root)
    {
        var bar = WindowTemplate.Child(root, "StrengthBar", new Vector3(0, 680, 0));
        ScreenBuilder.Sprite(bar, "Trough", "bar_bg", size: new(760, 62), depth: 22, at: new(-30, 0, 0));
        // Same size and place as the trough but one depth higher, so the trough shows wherever the
        // fill is cut off.
        var fill = ScreenBuilder.Sprite(bar, nameof(W._StrengthTopProgress), "bar_tinted", size: new(760, 62), depth: 23, at: new(-30, 0, 0));
        fill.Type = SpriteType.Filled;
        fill.FillDirection = FillDirection.Horizontal;
        fill.Color = Color32.Hex(ArtPalette.StrengthNotFullHex);
        // Swings between the full colour and a lighter tone while the bar is at its cap; it stays
        // off until StrengthBar plays it.
        var color = fill.GameObject.AddComponent<TweenColor>();
        color.From = Color32.Hex(ArtPalette.StrengthFullHex);
        color.To = new Color32(255, 214, 120);
        color.Duration = 0.6f;
        color.Style = TweenStyle.PingPong;
        color.Enabled = false;
        // Sits on the fill's own object, so the trough, icons and texts keep their size while it
        // pulses.
        var pulse = ScreenBuilder.Pulse(fill.GameObject, to: new(1.02f, 1.12f, 1), duration: 0.6f);
        pulse.Enabled = false;
        var orange = ScreenBuilder.Sprite(bar, nameof(W._StrengthIconOrange), "icon_strength", size: new(92, 92), depth: 25, at: new(-440, 2, 0));
        // Covers the orange icon exactly, one depth above it, so toggling this one alone swaps the
        // icon seen.
        var red = ScreenBuilder.Sprite(bar, nameof(W._StrengthIconRed), "icon_strength_red", size: new(92, 92), depth: 26, at: new(-440, 2, 0));
        red.GameObject.SetActive(false);
        var value = ScreenBuilder.Label(bar, nameof(W._StrengthValueLabel), TextStyle.White(38), size: new(700, 56), depth: 27, at: new(-30, 2, 0));
        ScreenBuilder.Sprite(bar, "SpeedIcon", "icon_strength", size: new(42, 42), depth: 25, at: new(380, 0, 0));
        var speed = ScreenBuilder.Label(bar, nameof(W._StrengthAddSpeedLabel), new TextStyle(36, Alignment: IdleLifter.Engine.UI.TextAlignment.Left), size: new(130, 56), depth: 26, at: new(470, 0, 0));

        // Comes last because the component takes its widgets through the constructor and each of
        // them is required.
        return bar.AddComponent(new StrengthBar(new W
        {
            _StrengthValueLabel = value,
            _StrengthAddSpeedLabel = speed,
            _StrengthTopProgress = fill,
            _StrengthTopProgressTweenColor = color,
            _StrengthTopProgressTweenScale = pulse,
            _StrengthIconOrange = orange.GameObject,
            _StrengthIconRed = red.GameObject,
        }));
    }
}
