using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;
using IdleLifter.Screens.Art;
using View.UIFrameWork;

namespace IdleLifter.Screens.Common;

/// <summary>Template helpers with the screens' look: outlined labels, raised buttons that squash when held, punch tweens.</summary>
public static class ScreenBuilder
{
    /// <summary>Text on coloured or dark surfaces: white with the ink outline.</summary>
    public static UILabel Label(GameObject parent, string name, string text, int fontSize, int depth, Vector3 position,
        float width = 400, float height = 60, TextAlignment alignment = TextAlignment.Center, bool light = true)
    {
        var label = WindowTemplate.Child<UILabel>(parent, name, position);
        label.SetSize(width, height);
        label.Text = text;
        label.FontSize = fontSize;
        label.Depth = depth;
        label.Alignment = alignment;
        label.Overflow = Overflow.ShrinkContent;
        label.MaxLineCount = 1;
        if (light)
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
    public static UISprite Sprite(GameObject parent, string name, string spriteName, float width, float height, int depth, Vector3 position = default)
        => WindowTemplate.Sprite(parent, name, spriteName, width, height, depth, position);

    /// <summary>A tappable sprite: hover and press tint it, holding squashes it a little.</summary>
    public static UIButton Button(GameObject parent, string name, string spriteName, float width, float height, int depth, Vector3 position = default)
    {
        var sprite = Sprite(parent, name, spriteName, width, height, depth, position);
        sprite.GameObject.AddComponent<UICollider>();
        var button = sprite.GameObject.AddComponent<UIButton>();
        button.HoverColor = new Color32(245, 245, 245);
        button.PressedColor = new Color32(222, 222, 222);
        button.DisabledColor = Color32.White;
        button.PressedScale = 0.94f;
        return button;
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

    /// <summary>Restarts a tween from its beginning.</summary>
    public static void Replay(UITweener? tween)
    {
        if (tween == null || !tween.IsAlive) return;
        tween.ResetToBeginning();
        tween.PlayForward();
    }
}
