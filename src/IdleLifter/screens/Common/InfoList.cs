using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using IdleLifter.Screens.Art;

namespace IdleLifter.Screens.Common;

/// <summary>One row of an <see cref="InfoList"/>: what it is, and its value.</summary>
public sealed record InfoRow(UILabel Name, UILabel Value);

/// <summary>What an <see cref="InfoList"/> card builds: its rows, the OK button and the close button.</summary>
public sealed class InfoListWidgets
{
    public required IReadOnlyList<InfoRow> Rows { get; init; }
    public required UIButton OkButton { get; init; }
    public required UIButton _CloseBtn { get; init; }
}

/// <summary>
/// A titled dialog card listing rows of a name and a value (the stats, the keys), with an OK button that Enter
/// presses. The rows' texts are the window's to fill.
/// </summary>
public static class InfoList
{
    public const float ROW_HEIGHT = 104, WIDTH = 900;

    /// <summary>Builds the card under <paramref name="root"/>; <paramref name="valueFirst"/> puts the value at the left (a key before what it does).</summary>
    public static InfoListWidgets Build(GameObject root, string titleKey, int rowCount, bool valueFirst = false, float valueWidth = 300)
    {
        var height = rowCount * ROW_HEIGHT + 380;
        var card = DialogFrame.Card(root, new Vector2(WIDTH, height), titleKey);
        var close = DialogFrame.CloseButton(card, "_CloseBtn", new Vector3(WIDTH / 2 - 40, height / 2 - 20, 0));
        var rows = new List<InfoRow>();
        var top = height / 2 - 150;
        var nameWidth = WIDTH - 120 - valueWidth - 20;
        for (var i = 0; i < rowCount; i++)
        {
            var y = top - i * ROW_HEIGHT;
            if (i % 2 == 0) ScreenBuilder.Sprite(card, "Band" + i, "bar_tinted", new Vector2(WIDTH - 80, ROW_HEIGHT - 8), depth: 11, at: new(0, y, 0)).Color = new Color32(240, 226, 200, 255);
            var (nameX, valueX) = valueFirst
                ? (-(WIDTH - 120) / 2 + valueWidth + 20 + nameWidth / 2, -(WIDTH - 120) / 2 + valueWidth / 2)
                : (-(WIDTH - 120) / 2 + nameWidth / 2, (WIDTH - 120) / 2 - valueWidth / 2);
            var name = ScreenBuilder.Label(card, "Name" + i, new TextStyle(36, Outlined: false, Alignment: TextAlignment.Left), new Vector2(nameWidth, ROW_HEIGHT - 16), depth: 12, at: new(nameX, y, 0));
            name.MaxLineCount = 2;
            name.Color = ArtPalette.Ink;
            var value = ScreenBuilder.Label(card, "Value" + i, new TextStyle(40, Outlined: false, Alignment: valueFirst ? TextAlignment.Center : TextAlignment.Right), new Vector2(valueWidth, ROW_HEIGHT - 24), depth: 12, at: new(valueX, y, 0));
            value.Color = valueFirst ? ArtPalette.BlueDark : ArtPalette.OrangeDark;
            rows.Add(new InfoRow(name, value));
        }
        var ok = PanelBuilder.TextButton(card, "OkBtn", "btn_orange", UILocalizeKey.CommonOK, new Vector2(400, 120), new Vector3(0, -height / 2 + 110, 0), fontSize: 50, depth: 14);
        ok.Button.GameObject.AddComponent<IdleLifter.Screens.PrimaryButton>();
        DialogFrame.PopIn(root, card);
        return new InfoListWidgets { Rows = rows, OkButton = ok.Button, _CloseBtn = close.Button };
    }
}
