using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;
using IdleLifter.Screens.Art;
using View.UIFrameWork;

namespace IdleLifter.Screens.Common;

/// <summary>Template helpers with the screens' look: styled labels, raised buttons that squash when held, punch tweens.</summary>
public static class ScreenBuilder
{
    /// <summary>The size of a full-screen sprite.</summary>
    public static readonly Vector2 FullScreen = new(DesignSpace.Width, DesignSpace.Height);

    /// <summary>A one-line label that shrinks its text to fit <paramref name="size"/>.</summary>
    public static UILabel Label(GameObject parent, string name, TextStyle style, Vector2 size, int depth, Vector3 at = default, string text = "")
    {
        var label = WindowTemplate.Child<UILabel>(parent, name, at);
        label.SetSize(size.X, size.Y);
        label.Text = text;
        label.FontSize = style.FontSize;
        label.Depth = depth;
        label.Alignment = style.Alignment;
        label.Overflow = Overflow.ShrinkContent;
        label.MaxLineCount = 1;
        if (style.Outlined)
        {
            label.Color = ArtPalette.White;
            label.Effect = LabelEffect.Outline;
            label.EffectColor = ArtPalette.Ink;
            label.EffectDistance = 3;
        }
        else
        {
            label.Color = ArtPalette.Ink;
        }
        return label;
    }

    /// <summary>A sprite.</summary>
    public static UISprite Sprite(GameObject parent, string name, string spriteName, Vector2 size, int depth, Vector3 at = default)
        => WindowTemplate.Sprite(parent, name, spriteName, size, depth, at);

    /// <summary>A tappable sprite: hover and press tint it, holding squashes it a little.</summary>
    public static ScreenButton Button(GameObject parent, string name, string spriteName, Vector2 size, int depth, Vector3 at = default)
    {
        var sprite = Sprite(parent, name, spriteName, size, depth, at);
        sprite.GameObject.AddComponent<UICollider>();
        var button = sprite.GameObject.AddComponent<UIButton>();
        button.HoverColor = new Color32(245, 245, 245);
        button.PressedColor = new Color32(222, 222, 222);
        button.DisabledColor = Color32.White;
        button.PressedScale = 0.94f;
        return new ScreenButton(sprite, button);
    }

    /// <summary>A scale tween that pops its object from <paramref name="peak"/> back to normal; disabled until played.</summary>
    public static TweenScale Punch(GameObject go, float peak = 1.18f, float duration = 0.22f)
    {
        var tw = go.AddComponent<TweenScale>();
        tw.From = new Vector3(peak, peak, 1);
        tw.To = Vector3.One;
        tw.Duration = duration;
        tw.Method = Ease.BackOut;
        tw.Enabled = false;
        return tw;
    }

    /// <summary>A scale tween that swells its object to <paramref name="to"/> and back, over and over.</summary>
    public static TweenScale Pulse(GameObject go, Vector3 to, float duration)
    {
        var tw = go.AddComponent<TweenScale>();
        tw.From = Vector3.One;
        tw.To = to;
        tw.Duration = duration;
        tw.Style = TweenStyle.PingPong;
        tw.Method = Ease.EaseInOut;
        return tw;
    }

    /// <summary>A waiting ring that turns clockwise once a second, for as long as it is shown.</summary>
    public static UISprite Spinner(GameObject parent, Vector2 size, int depth, Vector3 at = default)
    {
        var ring = Sprite(parent, "Spinner", "spinner", size, depth, at);
        var spin = ring.GameObject.AddComponent<TweenRotation>();
        spin.From = Vector3.Zero;
        spin.To = new Vector3(0, 0, -360);
        spin.Duration = 1f;
        spin.Style = TweenStyle.Loop;
        return ring;
    }

    /// <summary>Restarts a tween from its beginning.</summary>
    public static void Replay(UITweener? tween)
    {
        if (tween == null || !tween.IsAlive) return;
        tween.ResetToBeginning();
        tween.PlayForward();
    }
}

/// <summary>A screen button: the sprite that is drawn and greyed, and the button on the same object that raises the clicks.</summary>
public readonly record struct ScreenButton(UISprite Sprite, UIButton Button)
{
    public GameObject GameObject => Sprite.GameObject;
}
