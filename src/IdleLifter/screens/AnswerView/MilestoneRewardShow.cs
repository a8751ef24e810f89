using DataBase.Manager;
using IdleLifter.Gameplay.Milestone;

namespace IdleLifter.Screens;

/// <summary>
/// Pays the milestone reward once the quiz is over and shows it: the coins fly into their counter. This build
/// has no reward-video window, so the reward is claimed here, as its claim button would.
/// </summary>
public static class MilestoneRewardShow
{
    public static void Show()
    {
        MilestoneReward.Claim();
        CurrencyBurst.Play(ItemType.Coin);
    }
}
