using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using Message;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// The main screen's four trainer function cards and the choice of how many upgrades a press buys (x1, x10, as
/// many as the coins pay); a change of number notation or marks writes their amounts again.
/// </summary>
public sealed class FunctionCards : ComponentBase
{
    public FunctionCards(IReadOnlyList<TrainerFunctionItem> items, UIButton buyAmountButton, UILabel buyAmountLabel)
    {
        _FunctionItems = items;
        BuyAmountButton = buyAmountButton;
        BuyAmountLabel = buyAmountLabel;
    }

    /// <summary>The amounts a press can buy, in the order the choice cycles through (0: as many as the coins pay).</summary>
    public static readonly int[] BuyAmounts = { 1, 10, 0 };

    public UIButton BuyAmountButton { get; }
    public UILabel BuyAmountLabel { get; }

    protected override void OnComponentInit()
    {
        BuyAmountButton.OnClick += NextBuyAmount;
        ShowBuyAmount();
    }

    void NextBuyAmount()
    {
        var data = DataBase.Manager.CommonDataHandler.Instance;
        var at = Array.IndexOf(BuyAmounts, data.BuyAmount);
        data.BuyAmount = BuyAmounts[(at + 1) % BuyAmounts.Length];
        ShowBuyAmount();
        foreach (var item in _FunctionItems)
            if (item.IsInitDone) item.UpdateView();
    }

    void ShowBuyAmount()
    {
        var amount = DataBase.Manager.CommonDataHandler.Instance.BuyAmount;
        if (amount == 0) BuyAmountLabel.SetUILocalize("Game/Upgrade/BuyMax");
        else
        {
            BuyAmountLabel.SetUILocalize("Game/Upgrade/BuyCount", amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>One card per trainer function, left to right.</summary>
    public IReadOnlyList<TrainerFunctionItem> _FunctionItems { get; }

    protected override List<MessageName> AddMessage()
    {
        messageList.Add(MessageName.NumberNotationChange);
        return messageList;
    }

    protected override void HandleMessage(MessageBody message)
    {
        foreach (var item in _FunctionItems)
            if (item.IsInitDone) item.UpdateView();
    }

    /// <summary>Refreshes every card's affordability; returns how many unlocked cards cannot be afforded (a locked one never counts).</summary>
    public int RefreshAffordability()
    {
        var cantUpgrade = 0;
        foreach (var item in _FunctionItems)
            if (item.IsInitDone && !item.UpdateBtnStatus()) cantUpgrade++;
        return cantUpgrade;
    }
}
