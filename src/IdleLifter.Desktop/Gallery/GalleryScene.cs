using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;
using static IdleLifter.Desktop.Gallery.GalleryWidgets;

namespace IdleLifter.Desktop.Gallery;

/// <summary>
/// A page showing every widget kind working together: cards, sliced buttons, toggles and a radio group,
/// progress bars, a clipped scroll list, English and Japanese labels with colour markup, a typewriter line,
/// running tweens, particles, an animated figure, and a pop-up over a dimmed backdrop.
/// </summary>
public static class GalleryScene
{
    /// <summary>Code points of every gallery text (for the font set).</summary>
    public static IEnumerable<int> CodePoints()
    {
        var set = new HashSet<int>();
        foreach (var text in GalleryTexts.All())
            for (var i = 0; i < text.Length; i++)
            {
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) { set.Add(char.ConvertToUtf32(text[i], text[i + 1])); i++; }
                else if (text[i] >= 0x20) set.Add(text[i]);
            }
        return set;
    }

    /// <summary>Builds the gallery in <paramref name="engine"/> and returns its root object.</summary>
    public static GameObject Build(IdleLifter.Engine.Engine engine)
    {
        var ui = UISystem.Of(engine);
        GallerySprites.Register(ui.Sprites);

        var root = new GameObject("Gallery");
        root.AddComponent<UIPanel>();
        var t = root.Transform;
        Sprite(t, "Background", "gallery_bg", DesignSpace.Width, DesignSpace.Height, 0);

        var title = Label(t, "Title", GalleryTexts.Title, 64, GalleryStyle.Title, 900, 80, 2, 0, 870, TextAlignment.Center);
        title.Effect = LabelEffect.Shadow;
        title.EffectColor = new Color32(0, 0, 0, 90);
        title.EffectDistance = 3;
        Label(t, "Subtitle", GalleryTexts.Subtitle, 32, GalleryStyle.Subtitle, 900, 44, 2, 0, 806, TextAlignment.Center);

        var popup = new GalleryPopup();
        var progress = root.AddComponent<ProgressDemo>();
        var text = BuildTextCard(t);
        BuildButtonsCard(t, popup, progress, text);
        BuildProgressCard(t, progress);
        BuildListCard(t);
        GalleryMotion.Build(t, -728, 384);
        return root;
    }

    static UILabel BuildTextCard(Transform parent)
    {
        var card = Card(parent, "TextCard", GalleryTexts.TextCard, -352, 320, 1);
        const float w = GalleryStyle.CardWidth - GalleryStyle.CardPadding * 2;
        Label(card, "Markup", GalleryTexts.Markup, GalleryStyle.BodySize, UIPalette.Text, w, 50, 3, 0, 80);
        var greeting = Label(card, "Greeting", GalleryTexts.GreetingEnglish, GalleryStyle.BodySize, UIPalette.Text, w, 50, 3, 0, 26);
        var coach = Label(card, "Typewriter", GalleryTexts.Coach, 30, GalleryStyle.CardTitle, w, 44, 3, 0, -34, TextAlignment.Left, Overflow.ClampContent);
        var typewriter = coach.GameObject.AddComponent<TypewriterEffect>();
        typewriter.CharsPerSecond = 24;
        typewriter.FadeInTime = 0.12f;
        coach.GameObject.AddComponent<TypewriterLoop>().Typewriter = typewriter;

        const float fieldW = 620, fieldH = 72, fieldX = -(w - fieldW) * 0.5f, fieldY = -104;
        var field = Sprite(card, "NameInput", "gallery_field", fieldW, fieldH, 3, fieldX, fieldY);
        var text = Label(field.Transform, "Text", "", GalleryStyle.BodySize, UIPalette.Text, fieldW - 40, fieldH - 16, 4);
        text.Overflow = Overflow.ClampContent;
        text.MaxLineCount = 1;
        var input = field.GameObject.AddComponent<UIInput>();
        input.Label = text;
        input.DefaultText = GalleryTexts.NamePlaceholder;
        input.CharacterLimit = 24;
        Label(card, "PasteHint", GalleryTexts.PasteHint, 28, GalleryStyle.CardTitle, w - fieldW - 30, 44, 3, fieldX + fieldW * 0.5f + 15 + (w - fieldW - 30) * 0.5f, fieldY,
            TextAlignment.Right);
        return greeting;
    }

    static void BuildButtonsCard(Transform parent, GalleryPopup popup, ProgressDemo progress, UILabel greeting)
    {
        var card = Card(parent, "ButtonsCard", GalleryTexts.ButtonsCard, 610, 300, 1);
        var taps = 0;
        var counter = Label(card, "TapCount", GalleryTexts.TapsPrefix + "[E8590C]0[-]", GalleryStyle.BodySize, UIPalette.Text, 220, 60, 3, -40, 22);
        Button(card, "TapButton", GalleryTexts.TapMe, "button", 280, 110, 3, -320, 26, () =>
        {
            taps++;
            counter.Text = GalleryTexts.TapsPrefix + "[E8590C]" + taps + "[-]";
            progress.Push(0.1f);
        });
        Button(card, "PopupButton", GalleryTexts.OpenPopup, "gallery_button_blue", 340, 110, 3, 300, 26, popup.Open);

        const float y = -88;
        Toggle(card, "SoundToggle", GalleryTexts.Sound, 3, -360, y, 0, true, _ => { });
        Toggle(card, "MusicToggle", GalleryTexts.Music, 3, -130, y, 0, false, _ => { });
        Toggle(card, "EnglishToggle", GalleryTexts.English, 3, 100, y, 1, true, on => { if (on) greeting.Text = GalleryTexts.GreetingEnglish; });
        Toggle(card, "JapaneseToggle", GalleryTexts.Japanese, 3, 330, y, 1, false, on => { if (on) greeting.Text = GalleryTexts.GreetingJapanese; });
    }

    static void BuildProgressCard(Transform parent, ProgressDemo progress)
    {
        var card = Card(parent, "ProgressCard", GalleryTexts.ProgressCard, 336, 200, 1);
        const float barW = 660, barH = 44, barX = -126, barY = -8;
        Sprite(card, "BarBackground", "bar_bg", barW, barH, 3, barX, barY);
        var fill = Sprite(card, "BarFill", "gallery_bar_fill", barW, barH, 4, barX, barY);
        fill.Type = SpriteType.Filled;
        fill.FillDirection = FillDirection.Horizontal;
        var caption = Label(card, "BarCaption", GalleryTexts.Strength, 28, UIPalette.Text, barW, 40, 3, barX, -58);

        const float rx = 356, ry = -14, size = 128;
        Sprite(card, "GaugeBackground", "circle", size, size, 3, rx, ry, new Color32(234, 222, 204));
        var radial = Sprite(card, "Gauge", "circle", size, size, 4, rx, ry, GalleryStyle.Green);
        radial.Type = SpriteType.Filled;
        radial.FillDirection = FillDirection.Radial360;
        Sprite(card, "GaugeHole", "circle", size - 36, size - 36, 5, rx, ry, UIPalette.Card);
        var percent = Label(card, "GaugeText", "0%", 28, UIPalette.Text, size - 40, 40, 6, rx, ry, TextAlignment.Center);

        progress.Bar = fill;
        progress.Radial = radial;
        progress.Caption = caption;
        progress.RadialText = percent;
    }

    static void BuildListCard(Transform parent)
    {
        const float height = 380, clipW = 928, clipH = 290, clipY = -28, rowH = 84, gap = 12;
        var card = Card(parent, "ListCard", GalleryTexts.ListCard, 22, height, 1);

        var viewGo = Child(card, "ScrollView");
        var panel = viewGo.AddComponent<UIPanel>();
        panel.Clipping = true;
        panel.Depth = 1;
        panel.ClipRect = new ClipRegion(0, clipY, clipW, clipH);
        var view = viewGo.AddComponent<UIScrollView>();
        view.Movement = ScrollMovement.Vertical;

        var grid = Child(viewGo.Transform, "Grid", 0, clipY + clipH * 0.5f - rowH * 0.5f).AddComponent<UIGrid>();
        grid.Arrangement = GridArrangement.Horizontal;
        grid.MaxPerLine = 1;
        grid.CellWidth = clipW;
        grid.CellHeight = rowH + gap;

        for (var i = 0; i < GalleryTexts.Exercises.Length; i++)
        {
            var parts = GalleryTexts.Exercises[i].Split('|');
            var row = Sprite(grid.Transform, $"Row{i:00}", "gallery_row", clipW - 8, rowH, 2, 0, 0, i % 2 == 0 ? GalleryStyle.Row : GalleryStyle.RowAlt);
            row.GameObject.AddComponent<UICollider>();
            row.GameObject.AddComponent<UIDragScrollView>();
            var rt = row.Transform;
            Sprite(rt, "IconBack", "circle", 60, 60, 3, -clipW * 0.5f + 50, 0, i % 3 == 0 ? GalleryStyle.Blue : i % 3 == 1 ? GalleryStyle.Pink : GalleryStyle.Green);
            Sprite(rt, "Icon", "gallery_dumbbell", 44, 30, 4, -clipW * 0.5f + 50, 0, Color32.White);
            Label(rt, "Name", parts[0], 32, UIPalette.Text, 360, 44, 4, -clipW * 0.5f + 280, 0);
            Label(rt, "NameJa", parts[1], 28, GalleryStyle.CardTitle, 260, 40, 4, 110, 0);
            Label(rt, "Level", "Lv " + (i * 3 + 1), 30, new Color32(232, 89, 12), 120, 44, 4, clipW * 0.5f - 80, 0, TextAlignment.Right);
        }
        grid.Reposition();
    }
}
