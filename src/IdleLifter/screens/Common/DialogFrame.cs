using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using View.UIFrameWork;
using View.UIFrameWork.WindowAnim;
using View.UIFrameWork.WindowAnim.Model;

namespace IdleLifter.Screens.Common;

/// <summary>The frame the game's dialogs share: a cream card with a soft shadow under an orange title ribbon, popping in.</summary>
public static class DialogFrame
{
    /// <summary>A card of <paramref name="size"/> in the middle of the screen, titled by the text of <paramref name="titleKey"/>; returns the card.</summary>
    public static GameObject Card(GameObject root, Vector2 size, string titleKey) => Card(root, size, titleKey, out _);

    /// <summary>As <see cref="Card(GameObject, Vector2, string)"/>, also giving the title label.</summary>
    public static GameObject Card(GameObject root, Vector2 size, string titleKey, out UILabel title)
    {
        var card = ScreenBuilder.Sprite(root, "Card", "card_cream", size: size, depth: 10);
        var ribbon = ScreenBuilder.Sprite(card.GameObject, "Ribbon", "btn_orange", size: new(MathF.Min(680, size.X - 120), 124), depth: 20, at: new(0, size.Y / 2, 0));
        title = ScreenBuilder.Label(ribbon.GameObject, "Title", TextStyle.White(60), size: new(MathF.Min(620, size.X - 180), 90), depth: 21, at: new(0, 6, 0));
        title.SetUILocalize(titleKey);
        return card.GameObject;
    }

    /// <summary>The round "×" button in a card's top right corner.</summary>
    public static ScreenButton CloseButton(GameObject card, string name, Vector3 at)
    {
        var close = ScreenBuilder.Button(card, name, "btn_round_cream", size: new(100, 100), depth: 22, at: at);
        ScreenBuilder.Label(close.GameObject, "X", TextStyle.Ink(58), size: new(80, 80), depth: 23, text: "×");
        return close;
    }

    /// <summary>A wrapped ink text of up to <paramref name="lines"/> lines, bound to <paramref name="key"/> when one is given.</summary>
    public static UILabel Text(GameObject card, string name, string key, float width, int lines, Vector3 at)
    {
        var label = ScreenBuilder.Label(card, name, TextStyle.Ink(44), size: new(width, 64 * lines), depth: 12, at: at);
        label.MaxLineCount = lines;
        if (key.Length > 0) label.SetUILocalize(key);
        return label;
    }

    /// <summary>Pops the card in (scale from <paramref name="scaleFrom"/> and fade) when the window opens.</summary>
    public static void PopIn(GameObject root, GameObject card, float scaleFrom = 0.7f)
    {
        if (root.GetComponent<WindowBase>() is { } window) window.OpenWindowAnima = true;
        var anim = root.AddComponent<WindowAnimation>();
        anim._OpenWindowModels.Add(new WindowAnimModel { tweenObj = card, animType = TweenType.Scale, scaleFrom = new Vector2(scaleFrom, scaleFrom) });
        anim._OpenWindowModels.Add(new WindowAnimModel { tweenObj = card, animType = TweenType.Alpha, alphaFrom = 0 });
        anim.Init();
    }
}
