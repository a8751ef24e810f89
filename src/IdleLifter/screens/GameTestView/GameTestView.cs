using System.Globalization;
using DataBase.Manager;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// The developer's currency window, present only with the test tools: three inputs with an add button each,
/// for coins and strength as "unit#amount" big numbers and for a whole number of diamonds.
/// </summary>
public sealed class GameTestView : WindowBase<GameTestView.Widgets>
{
    /// <summary>What the test window's template builds.</summary>
    public sealed class Widgets
    {
        public required IReadOnlyList<UIInput> uiInputs { get; init; }
        public required IReadOnlyList<UIButton> saveBtn { get; init; }
        public required UIButton closeBtn { get; init; }
    }

    protected override void OnCreatWindow()
    {
        UI.saveBtn[0].OnClick += () => AddBig(ItemType.Coin, UI.uiInputs[0].Value);
        UI.saveBtn[1].OnClick += () => AddDiamonds(UI.uiInputs[1].Value);
        UI.saveBtn[2].OnClick += () => AddBig(ItemType.Strength, UI.uiInputs[2].Value);
        UI.closeBtn.OnClick += () => GameUIUtils.CloseWindow(WindowID.GameTestView);
    }

    // a text without "#" adds nothing, as the window's own rule says
    static void AddBig(ItemType type, string text)
    {
        if (!text.Contains('#')) return;
        var amount = BigNumberManager.Instance.ChangeBigNumber(text);
        if (amount.CurrentDoubleNumber > 0) GameDataManager.Instance.GoodsChange(type, amount, true);
    }

    static void AddDiamonds(string text)
    {
        if (long.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0)
            GameDataManager.Instance.GoodsChange(ItemType.Diamond, n, true);
        else
            Log.Warning($"[test tools] \"{text}\" is not a positive whole number of diamonds");
    }
}
