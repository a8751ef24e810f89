using IdleLifter.Ads;
using IdleLifter.Platform.Ads;
using IdleLifter.Tests.Screens;

namespace IdleLifter.Tests.Ads;

/// <summary>A rewarded video asked for after its unit's load failed.</summary>
[Collection(ScreensCollection.Name)]
public sealed class RewardedVideoReloadTests : ScreenTestBase
{
    [Fact]
    public void A_video_asked_for_after_a_failed_load_is_loaded_again_and_plays()
    {
        OpenMainView();
        var network = TestAdNetwork.Put();
        // the unit's first load meets a network that has not started yet, and fails
        AdManager.Instance.InitVideoAds("test_rewarded");
        AdManager.Instance.InitSdk(TestAdNetwork.AppId, TestAdNetwork.AppKey);
        Driver.StepSeconds(1);
        Assert.False(AdManager.Instance.VideoAds.IsReady());

        var granted = 0;
        RewardPlaceRequest.Request(ShowAdPlace.FreeCoin, () => granted++);
        Driver.StepSeconds(1.5f);
        Assert.Equal(AdKind.RewardedVideo, network.Playing?.Kind);
        Driver.StepSeconds(3.2f);
        Assert.NotNull(network.Playing);
        Assert.True(network.Playing.Close());
        Driver.StepSeconds(1.2f);

        Assert.Equal(1, granted);
    }
}
