using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;

namespace IdleLifter.Desktop.Gallery;

/// <summary>Small builders for the gallery's widgets (positions are local, design units, y up).</summary>
internal static class GalleryWidgets
{
    public static GameObject Child(Transform parent, string name, float x = 0, float y = 0)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        return go;
    }

    public static UISprite Sprite(Transform parent, string name, string sprite, float w, float h, int depth, float x = 0, float y = 0, Color32? color = null)
    {
        var s = Child(parent, name, x, y).AddComponent<UISprite>();
        s.SpriteName = sprite;
        s.SetSize(w, h);
        s.Depth = depth;
        if (color is { } c) s.Color = c;
        return s;
    }

    public static UILabel Label(Transform parent, string name, string text, int size, Color32 color, float w, float h, int depth,
        float x = 0, float y = 0, TextAlignment align = TextAlignment.Left, Overflow overflow = Overflow.ShrinkContent)
    {
        var l = Child(parent, name, x, y).AddComponent<UILabel>();
        l.SetSize(w, h);
        l.FontSize = size;
        l.Color = color;
        l.Depth = depth;
        l.Alignment = align;
        l.Overflow = overflow;
        l.Text = text;
        return l;
    }

    /// <summary>A card: soft-shadowed background and a small title in its top-left corner.</summary>
    public static Transform Card(Transform parent, string name, string title, float centreY, float height, int depth)
    {
        var card = Sprite(parent, name, "gallery_card", GalleryStyle.CardWidth, height, depth, 0, centreY);
        card.Type = SpriteType.Sliced;
        Label(card.Transform, "Title", title, GalleryStyle.TitleSize, GalleryStyle.CardTitle, GalleryStyle.CardWidth - GalleryStyle.CardPadding * 2, 40, depth + 1,
            0, height * 0.5f - 36);
        return card.Transform;
    }

    /// <summary>A sliced button with a centred caption; clicks go to <paramref name="onClick"/>.</summary>
    public static UIButton Button(Transform parent, string name, string caption, string sprite, float w, float h, int depth, float x, float y, Action onClick)
    {
        var bg = Sprite(parent, name, sprite, w, h, depth, x, y);
        bg.Type = SpriteType.Sliced;
        var button = bg.GameObject.AddComponent<UIButton>();
        button.PressedScale = 0.95f;
        button.HoverColor = new Color32(255, 244, 232);
        button.PressedColor = new Color32(222, 210, 196);
        var label = Label(bg.Transform, "Label", caption, 36, UIPalette.TextLight, w - 24, h - 16, depth + 1, 0, 4, TextAlignment.Center);
        label.Effect = LabelEffect.Shadow;
        label.EffectColor = new Color32(0, 0, 0, 60);
        label.EffectDistance = 2;
        button.OnClick += onClick;
        return button;
    }

    /// <summary>A check box with a caption; toggles sharing a group act as radio buttons.</summary>
    public static UIToggle Toggle(Transform parent, string name, string caption, int depth, float x, float y, int group, bool on, Action<bool> onChange)
    {
        var root = Child(parent, name, x, y);
        var box = Sprite(root.Transform, "Box", "gallery_check", 60, 60, depth, -80, 0);
        var tick = Sprite(box.Transform, "Tick", "icon_tick", 50, 50, depth + 1);
        Label(root.Transform, "Label", caption, GalleryStyle.BodySize, UIPalette.Text, 130, 60, depth, 30, 0);
        // the whole row takes the tap
        var hit = root.AddComponent<UIWidget>();
        hit.SetSize(230, 70);
        hit.Depth = depth;
        var toggle = root.AddComponent<UIToggle>();
        toggle.Group = group;
        toggle.ActiveSprite = tick;
        toggle.Set(on, false);
        toggle.OnChange += onChange;
        return toggle;
    }
}
