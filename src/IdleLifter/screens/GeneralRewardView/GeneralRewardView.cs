/*
 * Fills the reward dialog once, at creation, from the reward pending in GeneralRewardManager. The
 * groups start hidden, then the one matching the reward's type is shown and its amounts are
 * written. The pending reward must be set before the window is created, because no show handler
 * here reads it again. The claim button only closes the window and changes no balance.
 */
using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Gameplay.Rewards;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// Shows what a reward pays, by the pending reward's type; claiming closes the window, and the screen
/// underneath (the shop while it is open, else the main screen) grants it.
/// </summary>
public sealed class GeneralRewardView : WindowBase<GeneralRewardView.Widgets>
{
    /// <summary>What the general reward window's template builds.</summary>
    public sealed class Widgets
    {
        public required GameObject _StrengthAndCoin { get; init; }
        public required GameObject _Coin { get; init; }
        public required GameObject _Diamond { get; init; }
        public required UILabel _CoinLabel { get; init; }
        public required UILabel _StrengthLabel { get; init; }
        public required UILabel _CoinOnlyLabel { get; init; }
        public required UILabel _DiamondLabel { get; init; }
        public required UIButton _ClaimBtn { get; init; }
    }

    protected override void OnCreatWindow()
    {
        var ui = UI;
        ui._ClaimBtn.OnClick += () => GameUIUtils.CloseWindow(WindowID.GeneralRewardView);
        // The template builds the groups without hiding any, so all are switched off before one is
        // chosen. A type without a case below leaves the dialog with no group showing.
        HideGroups();
        var reward = GeneralRewardManager.Instance;
        switch (reward.CurrentRewardType)
        {
            case GeneralRewardType.STRENGTH_AND_COIN:
                ui._StrengthAndCoin.SetActive(true);
                ui._StrengthLabel.Text = "+" + reward.StrengthReward;
                ui._CoinLabel.Text = "+" + reward.CointhReward;
                break;
            case GeneralRewardType.COIN_ONLY:
                ui._Coin.SetActive(true);
                ui._CoinOnlyLabel.Text = "+" + reward.CoinRewardOnly;
                break;
            case GeneralRewardType.DIAMOND:
                ui._Diamond.SetActive(true);
                // The diamond count goes through NumberFormat, while the coin and strength amounts
                // are joined as they are and use their own text form.
                ui._DiamondLabel.Text = "+" + NumberFormat.Count(reward.DiamondReward);
                break;
        }
    }

    /// <summary>
    /// Returns the groups to the all-hidden state that OnCreatWindow also starts from.
    /// </summary>
    protected override void OnDestroyWindow() => HideGroups();

    void HideGroups()
    {
        UI._StrengthAndCoin.SetActive(false);
        UI._Coin.SetActive(false);
        UI._Diamond.SetActive(false);
    }
}
