/*
 * Builds the demo page as one tree of game objects under a root panel: background, titles, then a
 * text, buttons, progress, list and motion card from top-level helpers. Build runs once per page
 * and its order matters. The painters are registered first, the pop-up and the ProgressDemo
 * component exist before the buttons that call them, and the text card comes before the buttons
 * card because the language toggles rewrite the greeting label it returns. The progress card then
 * hands its widgets to the same ProgressDemo that the tap button pushes. CodePoints stands apart
 * and only reads the gallery's texts.
 */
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
        // The set returns a character once, however many texts share it.
        var set = new HashSet<int>();
        foreach (var text in GalleryTexts.All())
            for (var i = 0; i < text.Length; i++)
            {
                // A surrogate pair is joined into one code point, and the extra i++ steps over its
                // second half: D83D DE00 becomes 1F600. Units below 0x20, such as the line break
                // in the pop-up body, are dropped.
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) { set.Add(char.ConvertToUtf32(text[i], text[i + 1])); i++; }
                else if (text[i] >= 0x20) set.Add(text[i]);
            }
        return set;
    }

    /// <summary>Builds the gallery in <paramref name="engine"/> and returns its root object.</summary>
    public static GameObject Build(IdleLifter.Engine.Engine engine)
    {
        var ui = UISystem.Of(engine);
        // Widgets name their sprites by string only, so the names are bound to painters before the
        // first widget is made.
        GallerySprites.Register(ui.Sprites);

        var root = new GameObject("Gallery");
        root.AddComponent<UIPanel>();
        var t = root.Transform;
        Sprite(t, "Background", "gallery_bg", size: new(DesignSpace.Width, DesignSpace.Height), depth: 0);

        var title = Label(t, "Title", GalleryTexts.Title, new TextLook(Size: 64, Color: GalleryStyle.Title, Align: TextAlignment.Center), size: new(900, 80), depth: 2, at: new(0, 870));
        title.Effect = LabelEffect.Shadow;
        title.EffectColor = new Color32(0, 0, 0, 90);
        title.EffectDistance = 3;
        Label(t, "Subtitle", GalleryTexts.Subtitle, new TextLook(Size: 32, Color: GalleryStyle.Subtitle, Align: TextAlignment.Center), size: new(900, 44), depth: 2, at: new(0, 806));

        var popup = new GalleryPopup();
        // The component joins the root with no widgets yet. BuildButtonsCard captures it for the
        // tap handler, and BuildProgressCard sets its bar, gauge and labels before Build returns.
        var progress = root.AddComponent<ProgressDemo>();
        var text = BuildTextCard(t);
        BuildButtonsCard(t, popup, progress, text);
        BuildProgressCard(t, progress);
        BuildListCard(t);
        // The cards leave 24 units between them. This one spans -920 to -536 and the text card
        // above starts at -512, so a changed height or centre means moving the neighbours too.
        GalleryMotion.Build(t, centreY: -728, height: 384);
        return root;
    }

    static UILabel BuildTextCard(Transform parent)
    {
        var card = Card(parent, "TextCard", GalleryTexts.TextCard, centreY: -352, height: 320, depth: 1);
        // The content width inside the padding: 1000 - 2 * 36 = 928, so content runs from -464 to
        // 464.
        const float w = GalleryStyle.CardWidth - GalleryStyle.CardPadding * 2;
        Label(card, "Markup", GalleryTexts.Markup, GalleryStyle.Body, size: new(w, 50), depth: 3, at: new(0, 80));
        var greeting = Label(card, "Greeting", GalleryTexts.GreetingEnglish, GalleryStyle.Body, size: new(w, 50), depth: 3, at: new(0, 26));
        var coach = Label(card, "Typewriter", GalleryTexts.Coach, new TextLook(Size: 30, Color: GalleryStyle.CardTitle, Align: TextAlignment.Left, Overflow: Overflow.ClampContent), size: new(w, 44), depth: 3, at: new(0, -34));
        var typewriter = coach.GameObject.AddComponent<TypewriterEffect>();
        typewriter.CharsPerSecond = 24;
        typewriter.FadeInTime = 0.12f;
        coach.GameObject.AddComponent<TypewriterLoop>().Typewriter = typewriter;

        // fieldX puts the field's left edge on the content edge: -(928 - 620) / 2 = -154, and -154
        // - 310 = -464.
        const float fieldW = 620, fieldH = 72, fieldX = -(w - fieldW) * 0.5f, fieldY = -104;
        var field = Sprite(card, "NameInput", "gallery_field", size: new(fieldW, fieldH), depth: 3, at: new(fieldX, fieldY));
        // The label is 40 narrower and 16 lower than the field, which leaves a margin of 20 at
        // each side and 8 above and below. It starts empty because UIInput takes it over below.
        var text = Label(field.Transform, "Text", "", GalleryStyle.Body, size: new(fieldW - 40, fieldH - 16), depth: 4);
        text.Overflow = Overflow.ClampContent;
        text.MaxLineCount = 1;
        var input = field.GameObject.AddComponent<UIInput>();
        input.Label = text;
        input.DefaultText = GalleryTexts.NamePlaceholder;
        input.CharacterLimit = 24;
        // The hint takes the space to the right of the field: 928 - 620 - 30 = 278 wide, centred
        // at 310. That leaves 15 units between it and the field, and 15 before the content edge.
        Label(card, "PasteHint", GalleryTexts.PasteHint, new TextLook(Size: 28, Color: GalleryStyle.CardTitle, Align: TextAlignment.Right), size: new(w - fieldW - 30, 44), depth: 3, at: new(fieldX + fieldW * 0.5f + 15 + (w - fieldW - 30) * 0.5f, fieldY));
        // The greeting is returned because the language toggles on another card change its text.
        return greeting;
    }

    static void BuildButtonsCard(Transform parent, GalleryPopup popup, ProgressDemo progress, UILabel greeting)
    {
        var card = Card(parent, "ButtonsCard", GalleryTexts.ButtonsCard, centreY: 610, height: 300, depth: 1);
        // The tap handler captures this local, so the count lives as long as the button and starts
        // at zero for each page built.
        var taps = 0;
        var counter = Label(card, "TapCount", GalleryTexts.TapsPrefix + "[E8590C]0[-]", GalleryStyle.Body, size: new(220, 60), depth: 3, at: new(-40, 22));
        Button(card, "TapButton", GalleryTexts.TapMe, "button", size: new(280, 110), depth: 3, at: new(-320, 26), onClick: () =>
        {
            taps++;
            // The whole text is rebuilt with its colour markup. It must keep the form of the
            // starting text above, or the number changes colour on the first tap.
            counter.Text = GalleryTexts.TapsPrefix + "[E8590C]" + taps + "[-]";
            progress.Push(0.1f);
        });
        Button(card, "PopupButton", GalleryTexts.OpenPopup, "gallery_button_blue", size: new(340, 110), depth: 3, at: new(300, 26), onClick: popup.Open);

        const float y = -88;
        // Toggle needs a handler, and these two have nothing to switch beyond their own tick, so
        // theirs are empty.
        Toggle(card, "SoundToggle", GalleryTexts.Sound, depth: 3, at: new(-360, y), group: 0, on: true, onChange: _ => { });
        Toggle(card, "MusicToggle", GalleryTexts.Music, depth: 3, at: new(-130, y), group: 0, on: false, onChange: _ => { });
        // English and Japanese share group 1, so choosing one turns the other off. The check on
        // the new state lets only the toggle that was switched on write the greeting. English
        // starts on to match the text the label was built with.
        Toggle(card, "EnglishToggle", GalleryTexts.English, depth: 3, at: new(100, y), group: 1, on: true, onChange: on => { if (on) greeting.Text = GalleryTexts.GreetingEnglish; });
        Toggle(card, "JapaneseToggle", GalleryTexts.Japanese, depth: 3, at: new(330, y), group: 1, on: false, onChange: on => { if (on) greeting.Text = GalleryTexts.GreetingJapanese; });
    }

    static void BuildProgressCard(Transform parent, ProgressDemo progress)
    {
        var card = Card(parent, "ProgressCard", GalleryTexts.ProgressCard, centreY: 336, height: 200, depth: 1);
        const float barW = 660, barH = 44, barX = -126, barY = -8;
        Sprite(card, "BarBackground", "bar_bg", size: new(barW, barH), depth: 3, at: new(barX, barY));
        // The fill has the same rectangle as its background, one depth higher. It is not resized
        // to show progress: its painter shortens the bar by the sprite's fill amount.
        var fill = Sprite(card, "BarFill", "gallery_bar_fill", size: new(barW, barH), depth: 4, at: new(barX, barY));
        fill.Type = SpriteType.Filled;
        fill.FillDirection = FillDirection.Horizontal;
        var caption = Label(card, "BarCaption", GalleryTexts.Strength, new TextLook(Size: 28, Color: UIPalette.Text), size: new(barW, 40), depth: 3, at: new(barX, -58));

        const float rx = 356, ry = -14, size = 128;
        // The gauge is three stacked circles: a background, a radial fill and a card-coloured
        // disc. The disc is 128 - 36 = 92 wide, which leaves a ring 18 wide and room for the
        // percentage.
        Sprite(card, "GaugeBackground", "circle", size: new(size, size), depth: 3, at: new(rx, ry), color: new Color32(234, 222, 204));
        var radial = Sprite(card, "Gauge", "circle", size: new(size, size), depth: 4, at: new(rx, ry), color: GalleryStyle.Green);
        radial.Type = SpriteType.Filled;
        radial.FillDirection = FillDirection.Radial360;
        Sprite(card, "GaugeHole", "circle", size: new(size - 36, size - 36), depth: 5, at: new(rx, ry), color: UIPalette.Card);
        var percent = Label(card, "GaugeText", "0%", new TextLook(Size: 28, Color: UIPalette.Text, Align: TextAlignment.Center), size: new(size - 40, 40), depth: 6, at: new(rx, ry));

        // From here ProgressDemo has the widgets it shows its value on.
        progress.Bar = fill;
        progress.Radial = radial;
        progress.Caption = caption;
        progress.RadialText = percent;
    }

    static void BuildListCard(Transform parent)
    {
        // The visible window is 290 high and centred at -28, so it spans -173 to 117 in a card
        // that spans -190 to 190. The 73 units above it are for the card title.
        const float height = 380, clipW = 928, clipH = 290, clipY = -28, rowH = 84, gap = 12;
        var card = Card(parent, "ListCard", GalleryTexts.ListCard, centreY: 22, height: height, depth: 1);

        var viewGo = Child(card, "ScrollView");
        var panel = viewGo.AddComponent<UIPanel>();
        panel.Clipping = true;
        panel.Depth = 1;
        panel.ClipRect = new ClipRegion(0, clipY, clipW, clipH);
        var view = viewGo.AddComponent<UIScrollView>();
        view.Movement = ScrollMovement.Vertical;

        // The grid's origin is the centre of the first row: -28 + 145 - 42 = 75. The row's top is
        // then 75 + 42 = 117, level with the top of the clip.
        var grid = Child(viewGo.Transform, "Grid", at: new(0, clipY + clipH * 0.5f - rowH * 0.5f)).AddComponent<UIGrid>();
        grid.Arrangement = GridArrangement.Horizontal;
        // One cell per line turns the horizontal arrangement into a single column, with rows 84 +
        // 12 = 96 apart.
        grid.MaxPerLine = 1;
        grid.CellWidth = clipW;
        grid.CellHeight = rowH + gap;

        for (var i = 0; i < GalleryTexts.Exercises.Length; i++)
        {
            // Each entry must hold an English and a Japanese name with a bar between them; without
            // the bar, parts[1] below throws.
            var parts = GalleryTexts.Exercises[i].Split('|');
            var row = Sprite(grid.Transform, $"Row{i:00}", "gallery_row", size: new(clipW - 8, rowH), depth: 2, color: i % 2 == 0 ? GalleryStyle.Row : GalleryStyle.RowAlt);
            // The rows cover most of the list, so each one gets a collider and a drag component to
            // let a drag that starts on it move the scroll view.
            row.GameObject.AddComponent<UICollider>();
            row.GameObject.AddComponent<UIDragScrollView>();
            var rt = row.Transform;
            Sprite(rt, "IconBack", "circle", size: new(60, 60), depth: 3, at: new(-clipW * 0.5f + 50, 0), color: i % 3 == 0 ? GalleryStyle.Blue : i % 3 == 1 ? GalleryStyle.Pink : GalleryStyle.Green);
            Sprite(rt, "Icon", "gallery_dumbbell", size: new(44, 30), depth: 4, at: new(-clipW * 0.5f + 50, 0), color: Color32.White);
            Label(rt, "Name", parts[0], new TextLook(Size: 32, Color: UIPalette.Text), size: new(360, 44), depth: 4, at: new(-clipW * 0.5f + 280, 0));
            Label(rt, "NameJa", parts[1], new TextLook(Size: 28, Color: GalleryStyle.CardTitle), size: new(260, 40), depth: 4, at: new(110, 0));
            // Sample levels rise by three: row 0 shows Lv 1, row 1 shows Lv 4 and row 11 shows Lv
            // 34.
            Label(rt, "Level", "Lv " + (i * 3 + 1), new TextLook(Size: 30, Color: new Color32(232, 89, 12), Align: TextAlignment.Right), size: new(120, 44), depth: 4, at: new(clipW * 0.5f - 80, 0));
        }
        // The rows were all created at the grid's origin, so they must be spread out once the last
        // one has been added.
        grid.Reposition();
    }
}
