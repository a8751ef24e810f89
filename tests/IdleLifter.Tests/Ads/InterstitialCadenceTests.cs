using DataBase.Manager;
using GameUtils;
using IdleLifter.Ads;
using IdleLifter.Tests.TestSupport;

namespace IdleLifter.Tests.Ads;

/// <summary>How often the close gates may put a full-screen advert in front of the player.</summary>
public sealed class InterstitialCadenceTests : GameTestBase
{
    [Fact]
    public void Every_gate_waits_out_the_cool_down_since_the_last_interstitial()
    {
        var table = CSV.AutoConfigCsv.AutoCsvReaderManager.Instance.BaseConfigCSVAutoModelNative;
        (table.interstitial_cool_down, table.close_shop_inter, table.close_question_inter, table.close_reward_inter) = (300, 1, 1, 1);
        var network = TestAdNetwork.Install();
        StepGameTime(1);
        var data = CommonDataHandler.Instance;
        var shown = new List<string>();

        void At(long second, string name, Action close)
        {
            Clock.UtcNow = Start.AddSeconds(second);
            GameTimeManager.Instance.CurrentUtcSeconds = ((DateTimeOffset)Clock.UtcNow).ToUnixTimeSeconds();
            var before = data.WatchInterstitialVideoCount;
            close();
            if (data.WatchInterstitialVideoCount > before) shown.Add(name);
            // the advert runs, the player closes it, the unit loads the next one
            StepGameTime(1.5f);
            network.Playing?.Close();
            StepGameTime(1);
        }

        At(10, "milestone", () => ClosePlaceRequest.Gate(ShowAdPlace.Milestone_Close, fromMilestoneReward: true));
        At(70, "milestone again", () => ClosePlaceRequest.Gate(ShowAdPlace.Milestone_Close, fromMilestoneReward: true));
        At(130, "shop", () => ClosePlaceRequest.Gate(ShowAdPlace.ShopViewClose));
        At(250, "reward window", () => ClosePlaceRequest.Gate(ShowAdPlace.RewardVideoViewClose));
        At(310, "quiz", () => ClosePlaceRequest.Gate(ShowAdPlace.Milestone_Close));
        At(400, "milestone late", () => ClosePlaceRequest.Gate(ShowAdPlace.Milestone_Close, fromMilestoneReward: true));

        Assert.Equal(new[] { "milestone", "quiz" }, shown);
        // the shop's count starts again as without a ready advert; the reward window keeps its count for after the cool-down
        Assert.Equal((0, 1), (data.ShopViewCloseCount, data.VideoViewClickCount));
    }
}
