using IdleLifter.Engine.UI;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>Tells the player the device clock runs ahead of the server's, so this absence pays nothing; the button closes it.</summary>
public sealed class WarningView : WindowBase<WarningView.Widgets>
{
    /// <summary>What the warning's template builds.</summary>
    public sealed class Widgets
    {
        public required UIButton _CloseBtn { get; init; }
    }

    protected override void OnCreatWindow() => UI._CloseBtn.OnClick += () => GameUIUtils.CloseWindow(WindowID.WarningView);
}
