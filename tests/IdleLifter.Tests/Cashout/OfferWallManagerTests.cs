/*
 * Checks what the wall's manager answers to a request to open, and what it counts and reports,
 * with a simulated network stepped on game time. The constructor installs the wall among the
 * platform parts; each test then sets the server's switch, starts the SDK and steps time before it
 * asks. That order matters, because the switch has to name this platform and the content needs its
 * load delay. Open gathers the answers, and the wall's shown page and the saved count confirm
 * them.
 */
using DataBase.Manager;
using GameData.GameConfig;
using IdleLifter.Ads;
using IdleLifter.Analytics.Sdk;
using IdleLifter.Platform;
using IdleLifter.Platform.OfferWall;
using IdleLifter.Tests.TestSupport;

namespace IdleLifter.Tests.Cashout;

/// <summary>Opening the wall through the managers over the simulated network, by the server's switch.</summary>
public sealed class OfferWallManagerTests : GameTestBase
{
    /// <summary>
    /// The short times set the steps used below: 0.7 s gets past the 0.5 s load delay, and 1.1 s
    /// gets past the 1 s offer. The lookup passed as second argument finds nothing for any name, so
    /// the values written here apply.
    /// </summary>
    static readonly OfferWallSettings Settings = OfferWallSettings.From(new OfferWallConfig
    {
        Platform = "LocalWall",
        PostbackSecret = "a-test-secret-of-enough-length",
        LoadDelaySeconds = 0.5,
        Offers = { new OfferConfig { Id = "clip", TitleKey = "Game/OfferWall/Clip", Tokens = 150, Seconds = 1 } },
    }, _ => null);

    readonly SimulatedOfferWall wall;

    public OfferWallManagerTests()
    {
        // The wall gets a loopback address where these tests start no server, so a postback sent
        // there fails. The test of an uncredited completion relies on this.
        wall = new SimulatedOfferWall(Settings, () => "http://127.0.0.1:9/");
        UseParts(p => p with { OfferWall = wall });
    }

    /// <summary>
    /// Puts a whole new switch config in place, so switches not named here go back to their
    /// defaults.
    /// </summary>
    void Switch(bool isOn, string platform) =>
        ServerDataManager.Instance.SwitchConfig = new GameSwitchConfig { OfferWall = new OfferWallModel { IsOn = isOn, Platform = platform, APIKey = "key", Placement = "DefaultOfferwall" } };

    /// <summary>
    /// A list tells three outcomes apart: [true] for opened, [false] for refused and an empty list
    /// for no answer at all. The tests compare it right after the call, so the answer has to come
    /// within ShowOfferWall itself.
    /// </summary>
    List<bool> Open()
    {
        var answers = new List<bool>();
        OfferWallManager.Instance.ShowOfferWall(answers.Add);
        return answers;
    }

    [Theory]
    [InlineData(false, "LOCALWALL", new[] { false })]
    [InlineData(true, "localwall", new[] { true })]   // compared in upper case
    [InlineData(true, "OTHERWALL", new bool[0])]      // meant for another platform: no answer at all
    public void The_wall_opens_only_when_switched_on_for_this_platform(bool isOn, string platform, bool[] expected)
    {
        Switch(isOn, platform);
        OfferWallManager.Instance.InitSDK();
        // One second is twice the load delay, so a refusal here comes from the switch and not from
        // content still loading.
        StepGameTime(1f, 0.1f);

        Assert.Equal(expected, Open());
        Assert.Equal(expected.Contains(true), wall.ShownPage != null);
        Assert.Equal(expected.Contains(true) ? 1 : 0, CommonDataHandler.Instance.PlayOWCount);
    }

    [Fact]
    public void Before_the_content_arrives_the_wall_answers_false_and_asks_again()
    {
        Switch(true, "LOCALWALL");
        OfferWallManager.Instance.InitSDK();
        Assert.Equal(new[] { false }, Open()); // not connected yet
        StepGameTime(0.2f, 0.1f);
        Assert.Equal(new[] { false }, Open()); // connected, content on its way
        // 0.2 s and 0.6 s make 0.8 s since the start, which is beyond the 0.5 s load delay.
        StepGameTime(0.6f, 0.1f);
        Assert.Equal(new[] { true }, Open());
        Assert.Equal(new[] { false }, Open()); // already open
    }

    [Fact]
    public void The_first_tenth_and_twentieth_openings_are_tracked_once_each_and_the_count_is_kept()
    {
        Engine.Device.Platform = IdleLifter.Engine.Device.RuntimePlatform.Android;
        Switch(true, "LOCALWALL");
        OfferWallManager.Instance.InitSDK();
        // Round 21 goes one past the last milestone. Openings 2 to 9, 11 to 19 and 21 must send
        // nothing, which leaves three calls in all. Each round dismisses the wall, since an open
        // one answers false, and waits 0.7 s for content again.
        for (var i = 0; i < 21; i++)
        {
            StepGameTime(0.7f, 0.1f);
            Assert.Equal(new[] { true }, Open());
            wall.Dismiss();
        }
        var helper = AttributionHelper.Instance;
        var calls = PlatformParts.Current.SdkCalls().CallsOf("attribution", "TrackEvent").Select(c => c.Args["token"]).ToList();
        // The literal tokens are checked first; without them the next comparison would also pass
        // if the helper held three wrong values.
        Assert.Equal(new[] { "owan01", "owan10", "owan20" }, new[] { helper.watch_offerwall_1, helper.watch_offerwall_10, helper.watch_offerwall_20 });
        Assert.Equal(new[] { helper.watch_offerwall_1, helper.watch_offerwall_10, helper.watch_offerwall_20 }, calls);
        Assert.Equal(21, CommonDataHandler.Instance.PlayOWCount);
        // The save must be written before the singletons are dropped. The next Instance is built
        // anew, so its 21 can only come from storage.
        CommonDataHandler.Instance.ForceSave();
        GameUtils.SingletonRegistry.ResetAll();
        Assert.Equal(21, CommonDataHandler.Instance.PlayOWCount); // read back from the save
    }

    [Fact]
    public void A_completion_the_server_cannot_be_reached_for_is_marked_not_credited()
    {
        Switch(true, "LOCALWALL");
        ServerDataManager.Instance.UserId = "player-1";
        OfferWallManager.Instance.InitSDK();
        StepGameTime(0.7f, 0.1f);
        Open();
        Assert.NotNull(wall.ShownPage);
        var entry = wall.ShownPage.Entries[0];
        Assert.True(wall.StartOffer(entry));
        // A running entry cannot be started a second time.
        Assert.False(wall.StartOffer(entry));
        StepGameTime(1.1f, 0.1f);
        Assert.Equal(OfferState.Crediting, entry.State);
        Assert.StartsWith("lw-", entry.TransactionId);
        // The offer is over after 1.1 s, but the postback's outcome arrives later, so frames are
        // stepped until the entry leaves Crediting, for 10 s at most.
        Engine.StepUntil(() => entry.State != OfferState.Crediting, TimeSpan.FromSeconds(10), "the postback's answer", frameSeconds: 0.1f);
        Assert.Equal(OfferState.NotCredited, entry.State);
        Assert.DoesNotContain(LogLines.Lines, l => l.Message.Contains("a-test-secret", StringComparison.Ordinal));
    }
}
