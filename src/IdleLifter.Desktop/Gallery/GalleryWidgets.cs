/*
 * Builds the widgets that the gallery's page and pop-up are made of. Child creates a named object
 * under a parent, Sprite and Label add one component to such an object, and Card, Button and
 * Toggle combine those two into larger pieces. Inner parts are placed relative to their parent and
 * mostly drawn one depth above it, so callers should leave depth + 1 free.
 */
using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;

namespace IdleLifter.Desktop.Gallery;

/// <summary>How a gallery label's text looks.</summary>
internal sealed record TextLook(int Size, Color32 Color, TextAlignment Align = TextAlignment.Left, Overflow Overflow = Overflow.ShrinkContent);

/// <summary>Small builders for the gallery's widgets (positions are local, design units, y up).</summary>
internal static class GalleryWidgets
{
    public static GameObject Child(Transform parent, string name, Vector2 at = default)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent);
        // Set after the parent, so that the position counts from the parent's origin.
        go.Transform.LocalPosition = new Vector3(at, 0);
        return go;
    }

    public static UISprite Sprite(Transform parent, string name, string sprite, Vector2 size, int depth, Vector2 at = default, Color32? color = null)
    {
        var s = Child(parent, name, at).AddComponent<UISprite>();
        s.SpriteName = sprite;
        s.SetSize(size.X, size.Y);
        s.Depth = depth;
        // Without a colour the sprite keeps the component's own default.
        if (color is { } c) s.Color = c;
        return s;
    }

    public static UILabel Label(Transform parent, string name, string text, TextLook look, Vector2 size, int depth, Vector2 at = default)
    {
        var l = Child(parent, name, at).AddComponent<UILabel>();
        l.SetSize(size.X, size.Y);
        l.FontSize = look.Size;
        l.Color = look.Color;
        l.Depth = depth;
        l.Alignment = look.Align;
        l.Overflow = look.Overflow;
        l.Text = text;
        return l;
    }

    /// <summary>A card: soft-shadowed background and a small title in its top-left corner.</summary>
    public static Transform Card(Transform parent, string name, string title, float centreY, float height, int depth)
    {
        var card = Sprite(parent, name, "gallery_card", size: new(GalleryStyle.CardWidth, height), depth: depth, at: new(0, centreY));
        card.Type = SpriteType.Sliced;
        // The title's centre lies 36 below the card's top edge, whatever the height: a card 300
        // high puts it at 150 - 36 = 114. The left-aligned label is 928 wide, so its text starts
        // at the padding.
        Label(card.Transform, "Title", title, new TextLook(GalleryStyle.TitleSize, GalleryStyle.CardTitle),
            size: new(GalleryStyle.CardWidth - GalleryStyle.CardPadding * 2, 40), depth: depth + 1, at: new(0, height * 0.5f - 36));
        return card.Transform;
    }

    /// <summary>A sliced button with a centred caption; clicks go to <paramref name="onClick"/>.</summary>
    public static UIButton Button(Transform parent, string name, string caption, string sprite, Vector2 size, int depth, Vector2 at, Action onClick)
    {
        var bg = Sprite(parent, name, sprite, size, depth, at);
        bg.Type = SpriteType.Sliced;
        var button = bg.GameObject.AddComponent<UIButton>();
        button.PressedScale = 0.95f;
        button.HoverColor = new Color32(255, 244, 232);
        button.PressedColor = new Color32(222, 210, 196);
        // The caption keeps 12 units free at each side and 8 above and below. It sits 4 above the
        // middle because the painted face does too, with the darker edge below it.
        var label = Label(bg.Transform, "Label", caption, new TextLook(36, UIPalette.TextLight, TextAlignment.Center),
            size: new(size.X - 24, size.Y - 16), depth: depth + 1, at: new(0, 4));
        label.Effect = LabelEffect.Shadow;
        label.EffectColor = new Color32(0, 0, 0, 60);
        label.EffectDistance = 2;
        button.OnClick += onClick;
        return button;
    }

    /// <summary>A check box with a caption; toggles sharing a group act as radio buttons.</summary>
    public static UIToggle Toggle(Transform parent, string name, string caption, int depth, Vector2 at, int group, bool on, Action<bool> onChange)
    {
        // An empty root holds the box, the caption and the hit area, so all three move together.
        var root = Child(parent, name, at);
        var box = Sprite(root.Transform, "Box", "gallery_check", size: new(60, 60), depth: depth, at: new(-80, 0));
        var tick = Sprite(box.Transform, "Tick", "icon_tick", size: new(50, 50), depth: depth + 1);
        Label(root.Transform, "Label", caption, GalleryStyle.Body, size: new(130, 60), depth: depth, at: new(30, 0));
        // the whole row takes the tap
        var hit = root.AddComponent<UIWidget>();
        // Centred on the root, the area spans -115 to 115. That covers the box, from -110 to -50,
        // and the caption, from -35 to 95.
        hit.SetSize(230, 70);
        hit.Depth = depth;
        var toggle = root.AddComponent<UIToggle>();
        toggle.Group = group;
        toggle.ActiveSprite = tick;
        // The start state is set after the tick is assigned but before the handler is attached, so
        // building a toggle does not call onChange.
        toggle.Set(on, false);
        toggle.OnChange += onChange;
        return toggle;
    }
}
