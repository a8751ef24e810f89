using IdleLifter.Ads;
using IdleLifter.Network.Login;
using IdleLifter.Tests.Network;

namespace IdleLifter.Tests.Ads;

/// <summary>Adverts served by the simulated network reach the real server's impression table with their place.</summary>
public sealed class ImpressionReportTests : GameClientTestBase, IAsyncLifetime
{
    // set by InitializeAsync, which xunit runs before each test
    LiveGameServer server = null!;

    public async Task InitializeAsync()
    {
        server = await LiveGameServer.StartAsync(Path.Combine(DataDir, "srv"));
        Install(server.BaseUrl.ToString());
        new RecordingTargets().Install();
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public void A_watched_rewarded_video_and_a_shown_interstitial_are_stored_by_the_server()
    {
        var network = TestAdNetwork.Install(rewarded: 0.5, interstitial: 0.5, closeAfter: 0.2, bindUnits: false);
        var ok = false;
        LoginHelper.Instance.LoginRetryAction(() => ok = true, () => { });
        Pump(() => ok);
        // the login's configuration bound the units to the server's placements
        Pump(() => AdManager.Instance.VideoAds.IsReady() && AdManager.Instance.InterstitialAds.IsReady());

        bool? earned = null;
        PlayVideoUtils.Instance.PlayAds(e => earned = e, ShowAdPlace.FreeCoin);
        Pump(() => network.Playing?.WatchedToEnd == true);
        Assert.NotNull(network.Playing);
        Assert.True(network.Playing.Close());
        Pump(() => { PlayVideoUtils.Instance.UpdateVideoStatus(); return earned != null; });
        Assert.True(earned);
        // one report is in flight at a time; the next impression follows once it is confirmed
        Pump(() => server.Count("ad_impressions") >= 1);
        Settle();

        AdManager.Instance.InterstitialAds.ShowAds(ShowAdPlace.ShopViewClose);
        Pump(() => network.Playing?.CanClose == true);
        Assert.NotNull(network.Playing);
        network.Playing.Close();
        Pump(() => server.Count("ad_impressions") >= 2);
        Settle();

        Assert.Equal(1, server.Count("ad_impressions", "category = 'incentive' AND ad_local_place = 'FreeCoin' AND ad_unit = 'idlelifter_rewarded_main' AND ad_platform = '9001'"));
        Assert.Equal(1, server.Count("ad_impressions", "category = 'interstitial' AND ad_local_place = 'ShopViewClose'"));
        Assert.True(network.Revenue > 0);
    }
}
