using Message;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>The main screen's four trainer function cards; a change of number notation refreshes their waits.</summary>
public sealed class FunctionCards : ComponentBase
{
    public FunctionCards(IReadOnlyList<TrainerFunctionItem> items) => _FunctionItems = items;

    /// <summary>One card per trainer function, left to right.</summary>
    public IReadOnlyList<TrainerFunctionItem> _FunctionItems { get; }

    protected override List<MessageName> AddMessage()
    {
        messageList.Add(MessageName.NumberNotationChange);
        return messageList;
    }

    protected override void HandleMessage(MessageBody message) => RefreshAffordability();

    /// <summary>Refreshes every card's affordability; returns how many unlocked cards cannot be afforded (a locked one never counts).</summary>
    public int RefreshAffordability()
    {
        var cantUpgrade = 0;
        foreach (var item in _FunctionItems)
            if (item.IsInitDone && !item.UpdateBtnStatus()) cantUpgrade++;
        return cantUpgrade;
    }
}
