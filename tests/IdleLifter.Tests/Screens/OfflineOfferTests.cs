/*
 * Sets how long the player was away, lets the server's time arrive and checks what is offered,
 * what each button pays and what stays on the screen. OfflineTime is set after the start-up has
 * measured its own value, and it is the server's time that triggers the decision, so that call
 * comes last. A few tests skip the offer and call the manager's calculations directly, for the
 * limits of the absence, the choice of a row and damaged rates. Balances are read before a click,
 * so that the payment shows as a difference.
 */
using CSV.AutoConfigCsv;
using DataBase.Manager;
using GameUtils;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Gameplay.Offline;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Screens;
using IdleLifter.Tests.TestSupport;
using View.UIFrameWork;

namespace IdleLifter.Tests.Screens;

/// <summary>The offline earnings offer on the real main screen, taken through the hit-testing.</summary>
[Collection(ScreensCollection.Name)]
public sealed class OfflineOfferTests : ScreenTestBase
{
    static OfflineManager Offline => OfflineManager.Instance;
    static TrainerSaveModel Trainer => TrainerManager.Instance.TrainerSaveModel;
    /// <summary>
    /// The game's own clock in seconds, not the system's, so a stamp set from it and measured
    /// without a step in between gives an exact result.
    /// </summary>
    static long Now => GameTimeManager.Instance.CurrentUtcSeconds;

    OfflineView View => Present.Window<OfflineView>(WindowID.OfflineView);

    // the server's time arrives, agreeing with the device clock unless told otherwise
    static void ServerTime(long deviceAhead = 0) => Offline.OnServerTime(Now - deviceAhead, Now);

    /// <summary>
    /// 60 seconds is the minimum itself and brings no offer; 61 is the first absence that does.
    /// </summary>
    [Theory]
    [InlineData(60, false)]
    [InlineData(61, true)]
    public void Only_an_absence_longer_than_the_minimum_is_offered(long away, bool offered)
    {
        OpenMainView();
        Offline.OfflineTime = away;
        ServerTime();
        Driver.Step(1);
        Assert.Equal(offered, IsShown(WindowID.OfflineView));
    }

    [Theory]
    [InlineData(-100_000L, 28800L)]     // far in the past: the cap
    [InlineData(-28801L, 28800L)]
    [InlineData(-7200L, 7200L)]
    [InlineData(3600L, 0L)]             // in the future (a clock set back): no absence
    public void The_absence_is_measured_from_the_leave_stamp_capped_and_never_negative(long stampFromNow, long expected)
    {
        // The cap is 28800 seconds, eight hours: a stamp 28801 seconds back is cut by one, and one
        // 7200 back is kept as it is.
        CommonDataHandler.Instance.OfflineStamp = Now + stampFromNow;
        Assert.Equal(expected, Offline.GetOfflineTime());
    }

    [Theory]
    [InlineData(long.MinValue)]
    [InlineData(long.MaxValue)]
    public void An_absurd_leave_stamp_gives_a_sound_absence(long stamp)
    {
        // Subtracting these stamps from the present time does not fit or barely fits into a long,
        // and a wrapped result could have the wrong sign. The absence must still lie between zero
        // and the cap.
        CommonDataHandler.Instance.OfflineStamp = stamp;
        var away = Offline.GetOfflineTime();
        Assert.InRange(away, 0, Offline.BaseConfig.offline_max_time);
    }

    [Theory]
    [InlineData(3599, 1.0f)]
    [InlineData(3600, 0.5f)]
    [InlineData(28800, 0.5f)]
    [InlineData(1_000_000, 0.5f)]
    public void The_row_of_an_absence_is_the_first_ending_after_it_else_the_last(long seconds, float factor)
    {
        // The rows are in rising order and each end is exclusive: 3599 falls in the first row and
        // 3600 already in the second. 28800 and 1,000,000 lie past the last end and take the last
        // row.
        var rows = new List<OfflineRewardConfigCSVAutoModel>
        {
            new() { offline_max_time = 3600, offline_multiplier = 1.0f },
            new() { offline_max_time = 28800, offline_multiplier = 0.5f },
        };
        Assert.Equal(factor, OfflineManager.MultiplierFor(rows, seconds));
    }

    [Fact]
    public void The_offer_explains_itself_and_taking_it_as_it_is_pays_bursts_and_counts_up()
    {
        var main = OpenMainView();
        Offline.OfflineTime = 7200;
        ServerTime();
        Driver.Step(2);
        var view = View;
        var coinsOffered = view.CoinsOffered.CurrentDoubleNumber;
        // Rate times multiplier times seconds: a rate of 2 and a multiplier of 0.5 would give 7200
        // coins for these two hours.
        Assert.Equal(Trainer.CoinAddSpeed.CurrentDoubleNumber * Offline.CurrentMultiplier * 7200, coinsOffered, 6);
        Assert.Equal("You were away for 02:00:00", view.UI._TimeLabel.Text);
        Assert.Contains($"× {IdleLifter.Data.BigNumbers.NumberFormat.Factor(Offline.CurrentMultiplier)} for 02:00:00", view.UI.CoinRateLabel.Text);
        Assert.StartsWith("Offline strength Lv.", view.UI.StrengthRateLabel.Text);
        // The percentages are what is added on top: +100% for the video makes twice the offer and
        // +200% for the diamonds three times.
        Assert.Equal("+100%", view.UI._VideoRateLabel.Text);
        Assert.Equal("+200%", view.UI._DiamondRateLabel.Text);

        var coins = GameDataManager.Instance.CoinCount.CurrentDoubleNumber;
        // Closing the window does not turn the offer down; it takes the plain amount.
        Click(view.UI._CloseBtn.GameObject);
        Assert.False(IsShown(WindowID.OfflineView));
        Assert.Equal(coins + coinsOffered, GameDataManager.Instance.CoinCount.CurrentDoubleNumber, 6);
        // The absence is used up with the payment, so it cannot be paid a second time.
        Assert.Equal(0, Offline.OfflineTime);
        Assert.True(main.UI._FullScreenCoin.IsPlaying);
        Assert.Equal(1, EffectPoolManager.Instance.ShownCurrencyAnimCount);

        // the counter counts up to the new balance instead of jumping
        Driver.Step(6);
        var label = main.UI.CurrencyBar.UI._CoinNumLabel;
        // After six frames the counter is still on its way, so its text must differ from the
        // balance, which already holds the full sum.
        Assert.NotEqual(GameDataManager.Instance.CoinCount.ToString(), label.Text);
        Driver.StepSeconds(1.2f);
        Assert.Equal(GameDataManager.Instance.CoinCount.ToString(), label.Text);
        Assert.Equal(0, EffectPoolManager.Instance.ShownCurrencyAnimCount);
    }

    [Fact]
    public void Offline_strength_over_the_cap_is_offered_as_the_cap_and_a_video_take_stays_at_the_cap()
    {
        OpenMainView();
        GameDataManager.Instance.StrengthCount = new BigNumber().SetNumber(10);
        // At this rate two hours bring far more than the cap, so the offer has to be cut. It is
        // set before the server's time arrives, because the offer is worked out then.
        Trainer.OfflineStrengthRecoveSpeed.SetNumber(1000);
        var cap = Trainer.StrengthMax.CurrentDoubleNumber;
        Offline.OfflineTime = 7200;
        ServerTime();
        Driver.Step(2);
        Assert.Equal(cap, View.StrengthOffered.CurrentDoubleNumber);
        var coinsOffered = View.CoinsOffered.CurrentDoubleNumber;
        var coins = GameDataManager.Instance.CoinCount.CurrentDoubleNumber;

        // a player who bought "no ads" gets the video's reward at once, on the next second's tick
        CommonDataHandler.Instance.HaveBuyNoAds = true;
        Click(View.UI._VideoBtn.GameObject);
        // The click alone does not pay: the window stays until the tick.
        Assert.True(IsShown(WindowID.OfflineView));
        Driver.StepSeconds(1.1f);
        Assert.False(IsShown(WindowID.OfflineView));
        Assert.Equal(cap, GameDataManager.Instance.StrengthCount.CurrentDoubleNumber);
        // The cap itself must come through unchanged, as a payment that raised it would also pass
        // the line above.
        Assert.Equal(cap, Trainer.StrengthMax.CurrentDoubleNumber);
        Assert.Equal(coins + 2 * coinsOffered, GameDataManager.Instance.CoinCount.CurrentDoubleNumber, 6);
    }

    [Fact]
    public void A_device_clock_ahead_of_the_server_shows_the_warning_once_instead_of_the_offer()
    {
        OpenMainView();
        Offline.OfflineTime = 7200;
        // A lead of exactly the allowed interval already counts as a cheat.
        ServerTime(deviceAhead: Offline.BaseConfig.offline_interval_time);
        Driver.Step(2);
        Assert.True(IsShown(WindowID.WarningView));
        Assert.False(IsShown(WindowID.OfflineView));
        // The flag is cleared by the time the warning is up, which is why it shows once.
        Assert.False(Offline.IsTimeCheat);
        var warning = Present.Window<WarningView>(WindowID.WarningView);
        Click(warning.UI._CloseBtn.GameObject);
        Assert.False(IsShown(WindowID.WarningView));

        // one second less is no cheat: the same absence is offered
        ServerTime(deviceAhead: Offline.BaseConfig.offline_interval_time - 1);
        Driver.Step(2);
        Assert.False(IsShown(WindowID.WarningView));
        // The warning did not use up the absence, so the 7200 seconds can still be offered.
        Assert.True(IsShown(WindowID.OfflineView));
    }

    [Fact]
    public void Too_few_diamonds_keep_the_offer_open_and_open_the_shop_then_enough_diamonds_pay_three_times()
    {
        OpenMainView();
        GameDataManager.Instance.DiamondCount = 5;
        Offline.OfflineTime = 7200;
        ServerTime();
        Driver.Step(2);
        var coins = GameDataManager.Instance.CoinCount.CurrentDoubleNumber;
        var offered = View.CoinsOffered.CurrentDoubleNumber;

        Click(View.UI._DiamondBtnSprite.GameObject);
        Driver.Step(2);
        Assert.True(IsShown(WindowID.OfflineView));
        Assert.True(IsShown(WindowID.ShopView));
        Assert.Equal(coins, GameDataManager.Instance.CoinCount.CurrentDoubleNumber);
        // The failed attempt costs nothing: neither coins nor diamonds have moved.
        Assert.Equal(5, GameDataManager.Instance.DiamondCount);

        Click(Present.Window<ShopView>(WindowID.ShopView).UI._CloseBtn.GameObject);
        Driver.Step(2);
        Assert.False(IsShown(WindowID.ShopView));
        GameDataManager.Instance.DiamondCount = 25;
        Driver.StepSeconds(2.5f);
        Click(View.UI._DiamondBtnSprite.GameObject);
        Assert.False(IsShown(WindowID.OfflineView));
        // The triple take costs 20 diamonds: 25 - 20 = 5, while the 5 from before were too few.
        Assert.Equal(5, GameDataManager.Instance.DiamondCount);
        Assert.Equal(coins + 3 * offered, GameDataManager.Instance.CoinCount.CurrentDoubleNumber, 6);
    }

    [Fact]
    public void A_server_time_that_arrives_during_the_loading_screen_offers_once_the_main_screen_is_up()
    {
        Driver.Step(1); // the start-up has measured the time away
        Offline.OfflineTime = 7200;
        ServerTime();
        Driver.Step(1);
        // The offer is held back while the loading window is up and must not be lost: the same
        // absence appears later without a second server time.
        Assert.False(IsShown(WindowID.OfflineView));
        OpenMainView();
        Driver.Step(2);
        Assert.True(IsShown(WindowID.OfflineView));
    }

    [Fact]
    public void A_start_finds_every_pooled_template_it_asks_for()
    {
        OpenMainView();
        Offline.OfflineTime = 7200;
        ServerTime();
        Driver.Step(2);
        Click(View.UI._CloseBtn.GameObject);
        Driver.StepSeconds(1.5f);
        // The text has to match the log's wording letter for letter; otherwise the check would
        // pass whatever was missing.
        Assert.DoesNotContain(LogLines.Lines, l => l.Message.Contains("doesn't exit"));
    }

    [Fact]
    public void A_damaged_rate_pays_nothing_rather_than_a_negative_or_endless_amount()
    {
        OpenMainView();
        // The fields are written directly to plant broken values. NaN needs its own case, because
        // each ordered comparison with it is false and a plain test for less than zero would let
        // it through.
        Trainer.CoinAddSpeed.number = double.NaN;
        Trainer.OfflineStrengthRecoveSpeed.number = -4;
        Offline.OfflineTime = 7200;
        Assert.Equal(0, Offline.GetOfflineCoins().CurrentDoubleNumber);
        Assert.Equal(0, Offline.GetOfflineStrength().CurrentDoubleNumber);
    }
}
