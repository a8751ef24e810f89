/*
 * Follows the reward offers from icon to payout: an offer opens the reward window, which pays for
 * a watched advert, for diamonds or on closing, and some rewards then pass through a general
 * reward window with its own claim. The kind of reward is set on WatchVideoManager before the
 * window is shown, because the window chooses its content by it. Grants and boosts move on a
 * one-second tick, so the tests step the driver by amounts chosen to fall just before or after
 * one. Expected amounts come from the configuration table and not from fixed numbers.
 */
using CSV.AutoConfigCsv;
using DataBase.Manager;
using IdleLifter.Ads;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Screens;
using IdleLifter.Tests.Ads;
using View.UIFrameWork;

namespace IdleLifter.Tests.Screens;

/// <summary>The main screen's reward offers through the real windows, the advert overlay and the hit-testing.</summary>
[Collection(ScreensCollection.Name)]
public sealed class RewardWindowTests : ScreenTestBase
{
    static BaseConfigCSVAutoModel Table => AutoCsvReaderManager.Instance.BaseConfigCSVAutoModelNative;
    static GameDataManager Accounts => GameDataManager.Instance;

    WatchVideoView RewardWindow => Manager.GetGameWindowScript<WatchVideoView>(WindowID.WatchVideoView)
        ?? throw new InvalidOperationException("the reward window is not open");

    /// <summary>
    /// Turns an optional window part into a non-null one; a part that is missing fails the test
    /// with its type name.
    /// </summary>
    static T Built<T>(T? part) where T : class => part ?? throw new InvalidOperationException($"{typeof(T).Name} was not built");

    /// <summary>
    /// Icons are stored by the numeric value of the kind less one, so the kind with value 1 is at
    /// index 0. A new kind needs its icon at the matching place.
    /// </summary>
    static VideoTimeComponent Icon(MainView main, RewardType kind) => main.UI.RewardColumn._VideoTimeComponents[(int)kind - 1]
        ?? throw new InvalidOperationException($"no icon for {kind}");

    [Fact]
    public void A_strength_refill_offered_on_the_main_screen_is_earned_by_watching_the_advert_to_the_end_and_arrives_on_the_next_tick()
    {
        // The rewarded advert lasts three seconds here, which the wait of 3.1 seconds further down
        // depends on.
        var network = TestAdNetwork.Install(loadDelay: 0.2, rewarded: 3);
        var main = OpenMainView();
        // Strength is emptied so that the next tick finds it short and offers the refill; 1.1
        // seconds are enough to contain one tick.
        Accounts.StrengthCount = new IdleLifter.Data.BigNumbers.BigNumber();
        var icon = Icon(main, RewardType.FILLSTRENGTH);
        Driver.StepSeconds(1.1f);
        Assert.True(icon.GameObject.ActiveInHierarchy, "the refill offer shows at the first tick while strength is short");
        Assert.Equal(Table.ad_show_time, icon.ShowTime);

        Click(icon.GameObject);
        Driver.Step(2);
        Assert.False(icon.GameObject.ActiveInHierarchy);
        Assert.IsType<FillStrengthRewardHelper>(RewardWindow.ShownHelper);
        Assert.True(WatchVideoManager.Instance.OfferIsShowing(RewardType.FILLSTRENGTH), "the offer counts as showing while its window is open");

        Click(Built(RewardWindow.UI.FillStrengthRewardHelper._VideoBtn).GameObject);
        Driver.Step(2);
        var overlay = Built(Engine.FindObjectOfType<AdvertOverlay>());
        Assert.NotNull(overlay.Shown);
        // the advert's close button takes the tap above every window once the advert has run to its end
        Driver.StepSeconds(3.1f);
        // Frames are stepped until the play-time counter moves, so the advert is closed just after
        // a tick. The next tick is then almost a full second away: 0.5 seconds later the strength
        // must still be 0, and 1.1 seconds after closing it must have arrived. Without this
        // alignment a tick could fall inside the first half second.
        var ticks = CommonDataHandler.Instance.UsingTime;
        while (CommonDataHandler.Instance.UsingTime == ticks) Driver.Step(1);
        // Click returns the object that took the tap, which shows that the overlay's button was
        // hit and not a window beneath it.
        var took = Click(overlay.UI._CloseBtn.GameObject);
        Assert.Same(overlay.UI._CloseBtn.GameObject, took);
        Assert.Null(network.Playing);

        Assert.Equal(0, Accounts.StrengthCount.CurrentDoubleNumber);
        Driver.StepSeconds(0.5f);
        Assert.Equal(0, Accounts.StrengthCount.CurrentDoubleNumber);
        Driver.StepSeconds(0.6f);
        var cap = TrainerManager.Instance.TrainerSaveModel.StrengthMax.CurrentDoubleNumber;
        Assert.Equal(cap, Accounts.StrengthCount.CurrentDoubleNumber, 6);
        Assert.Equal(1, CommonDataHandler.Instance.WatchRewardVideoCount);
        Assert.False(IsShown(WindowID.WatchVideoView));
        Assert.False(WatchVideoManager.Instance.OfferIsShowing(RewardType.FILLSTRENGTH));
    }

    /// <summary>
    /// The flag selects the button: true is the advert, false the diamond price. Free diamonds have
    /// just the advert row, because their other way out is closing the window, which has a test of
    /// its own.
    /// </summary>
    public static TheoryData<RewardType, bool> ButtonsOfEachKind() => new()
    {
        { RewardType.AUTOCLICK, true }, { RewardType.AUTOCLICK, false },
        { RewardType.STRENGTHLEVLUP, true }, { RewardType.STRENGTHLEVLUP, false },
        { RewardType.FREECOIN, true }, { RewardType.FREECOIN, false },
        { RewardType.FILLSTRENGTH, true }, { RewardType.FILLSTRENGTH, false },
        { RewardType.FREEDIAMOND, true },
    };

    // what a button of the reward window says it gives is what the player gets from it
    [Theory]
    [MemberData(nameof(ButtonsOfEachKind))]
    public void What_each_button_offers_is_what_it_pays(RewardType kind, bool watch)
    {
        var network = TestAdNetwork.Install(loadDelay: 0.1, rewarded: 1);
        OpenMainView();
        // A thousand diamonds keep the price from blocking the diamond button, and empty strength
        // gives the refill something to fill.
        Accounts.GoodsChange(ItemType.Diamond, 1000L, true);
        Accounts.StrengthCount = new IdleLifter.Data.BigNumbers.BigNumber();
        WatchVideoManager.Instance.CurrentRewardType = kind;
        GameUIUtils.ShowWindow(WindowID.WatchVideoView);
        Driver.StepSeconds(0.5f);
        var helper = Built(RewardWindow.ShownHelper);
        // The promise is read before the tap, as the window is gone by the time the payment can be
        // measured.
        var offered = Built(watch ? helper.VideoGivesLabel : helper.DiamondGivesLabel).Text;
        Assert.NotEqual("", offered);

        Click(Built(watch ? helper._VideoBtn : helper._DiamondBtn).GameObject);
        if (watch)
        {
            // the advert runs to its end and is closed; its reward arrives at the next tick
            for (var i = 0; i < 240 && network.Playing == null; i++) Driver.Step(1);
            // The advert lasts one second, so after 1.2 seconds it has run to its end and closing
            // it earns the reward.
            Driver.StepSeconds(1.2f);
            Click(Built(Engine.FindObjectOfType<AdvertOverlay>()).UI._CloseBtn.GameObject);
        }
        // read the grant the moment it lands, before a boost's next tick
        for (var i = 0; i < 120 && IsShown(WindowID.WatchVideoView); i++) Driver.Step(1);
        Assert.False(IsShown(WindowID.WatchVideoView));
        var general = IdleLifter.Gameplay.Rewards.GeneralRewardManager.Instance;
        // Each sort of grant is measured where it lands and turned into the label's wording: a
        // boost by letting it run out, coins and diamonds from the reward waiting to be claimed,
        // strength by comparing it with its maximum. Strength that was not filled gives "not
        // full", which no offer label matches.
        var paid = Built(RewardKinds.Of(kind)).Grant switch
        {
            RewardGrant.Buff => SecondsText(SecondsUntilEnded(kind)),
            RewardGrant.Coins => "+" + general.CoinRewardOnly,
            RewardGrant.Diamonds => "+" + IdleLifter.Data.BigNumbers.NumberFormat.Count(general.DiamondReward),
            _ => Accounts.StrengthCount.IsBiggerThan(TrainerManager.Instance.TrainerSaveModel.StrengthMax) ? helper.GivesText(0) : "not full",
        };
        Assert.Equal(offered, paid);
    }

    // a boost pays the seconds it runs, counted tick by tick until it ends
    int SecondsUntilEnded(RewardType kind)
    {
        var seconds = 0;
        // One second is stepped per count, so a boost with 30 ticks left counts to 30. It has to
        // start right after the grant, or ticks already spent would be missing. The limit of 3600
        // stops the loop if a boost never ends.
        for (; WatchVideoManager.Instance.BuffIsActive(kind) && seconds < 3600; seconds++) Driver.StepSeconds(1f);
        return seconds;
    }

    /// <summary>
    /// Puts the counted seconds into the localized pattern, so the whole label text can be
    /// compared, not just its number.
    /// </summary>
    static string SecondsText(int seconds) =>
        IdleLifter.Engine.UI.Localization.Instance.Format("Game/Reward/GivesSeconds", IdleLifter.Data.BigNumbers.NumberFormat.Count(seconds));

    [Fact]
    public void Free_diamonds_closed_without_a_video_pay_the_amount_shown_as_the_one_without_a_video()
    {
        OpenMainView();
        WatchVideoManager.Instance.CurrentRewardType = RewardType.FREEDIAMOND;
        GameUIUtils.ShowWindow(WindowID.WatchVideoView);
        Driver.StepSeconds(0.5f);
        var helper = RewardWindow.UI.FreeDiamondsRewardHelper;
        Assert.Equal("yours when you close, without a video", Built(helper.WithoutVideoLabel).Text);
        // Noted before closing, because closing is what turns the shown amount into the pending
        // reward.
        var shown = Built(helper._RewardCountLabel).Text;
        Click(RewardWindow.UI._CloseBtn.GameObject);
        Driver.Step(2);
        Assert.Equal(shown, "+" + IdleLifter.Gameplay.Rewards.GeneralRewardManager.Instance.DiamondReward);
        // The multiple is the advert amount divided by the free amount: 30 against 10 would read
        // X3.
        Assert.Equal($"X{Table.free_diamond_ad_num / Table.free_diamond_num} diamonds", Built(helper._MultiPleLabel).Text);
    }

    [Fact]
    public void Paying_diamonds_charges_the_price_once_and_without_enough_diamonds_nothing_is_granted()
    {
        var main = OpenMainView();
        var rewards = WatchVideoManager.Instance;
        var price = Table.auto_click_coin_diamond_cost;
        // Two more than the price: the first purchase must leave exactly 2, which proves a single
        // charge, and those 2 are too few for the second purchase.
        Accounts.DiamondCount = price + 2;
        rewards.CurrentRewardType = RewardType.AUTOCLICK;
        GameUIUtils.ShowWindow(WindowID.WatchVideoView);
        Driver.Step(2);
        var helper = RewardWindow.UI.AutoClickRewardHelper;
        Assert.Equal(price.ToString(), Built(helper._DiamondCostLabel).Text);
        Assert.Equal("X" + Table.auto_click_coin_diamond_time / Table.auto_click_coin_ad_time + " time", Built(helper._MultiPleLabel).Text);

        Click(Built(helper._DiamondBtn).GameObject);
        Driver.Step(2);
        Assert.Equal(2, Accounts.DiamondCount);
        Assert.Equal(Table.auto_click_coin_diamond_time, rewards.GetBuffLaveTime(RewardType.AUTOCLICK));
        Assert.False(IsShown(WindowID.WatchVideoView));
        Assert.True(main.UI.TapPanel.UI._CoinFreeTimeLabel.GameObject.ActiveSelf);

        // The reward kind is still the one set above, so the same offer opens again.
        GameUIUtils.ShowWindow(WindowID.WatchVideoView);
        Driver.Step(2);
        Click(Built(RewardWindow.UI.AutoClickRewardHelper._DiamondBtn).GameObject);
        Driver.Step(2);
        Assert.Equal(2, Accounts.DiamondCount);
        // The remaining time is unchanged as well: the failed purchase neither extends nor
        // restarts the running boost.
        Assert.Equal(Table.auto_click_coin_diamond_time, rewards.GetBuffLaveTime(RewardType.AUTOCLICK));
        Assert.True(IsShown(WindowID.ShopView), "too few diamonds open the shop");
    }

    [Fact]
    public void Free_coins_paid_with_diamonds_show_in_the_general_reward_window_and_are_granted_once_on_claim()
    {
        OpenMainView();
        var rewards = WatchVideoManager.Instance;
        Accounts.DiamondCount = 100;
        rewards.CurrentRewardType = RewardType.FREECOIN;
        GameUIUtils.ShowWindow(WindowID.WatchVideoView);
        Driver.Step(2);
        Click(Built(RewardWindow.UI.FreeCoinsRewardHelper._DiamondBtn).GameObject);
        Driver.Step(2);
        // The diamonds are charged at the tap, while the coins wait for the claim in the next
        // window.
        Assert.Equal(100 - Table.extra_coin_reward_diamond_cost, Accounts.DiamondCount);

        var general = Built(Manager.GetGameWindowScript<GeneralRewardView>(WindowID.GeneralRewardView));
        var expected = new IdleLifter.Data.BigNumbers.BigNumber().SetNumber(TrainerManager.Instance.TrainerSaveModel.CoinAddSpeed).Times(Table.extra_coin_reward_diamond_time);
        Assert.Equal("+" + expected, general.UI._CoinOnlyLabel.Text);
        Assert.True(general.UI._Coin.ActiveSelf);
        Assert.False(general.UI._Diamond.ActiveSelf);
        Assert.False(general.UI._StrengthAndCoin.ActiveSelf);

        // The balance is read after the diamond payment and before the claim, so the difference is
        // the claim's alone.
        var coins = Accounts.CoinCount.CurrentDoubleNumber;
        Click(general.UI._ClaimBtn.GameObject);
        Driver.Step(2);
        Assert.Equal(coins + expected.CurrentDoubleNumber, Accounts.CoinCount.CurrentDoubleNumber, 6);
        Assert.False(IsShown(WindowID.GeneralRewardView));
        // the coins rain, fly into their counter, and the counter counts up to them
        var main = Built(Manager.GetGameWindowScript<MainView>(WindowID.MainView));
        Assert.True(main.UI._FullScreenCoin.IsPlaying);
        Assert.Equal(1, EffectPoolManager.Instance.ShownCurrencyAnimCount);
        Assert.True(main.UI.CurrencyBar.UI.CoinCountUp.isEnable);
        // Just past the landing time the burst has ended, and the counter must show the same text
        // as the account.
        Driver.StepSeconds(CurrencyBurst.LAND_SECONDS + 0.2f);
        Assert.Equal(0, EffectPoolManager.Instance.ShownCurrencyAnimCount);
        Assert.Equal(Accounts.CoinCount.ToString(), main.UI.CurrencyBar.UI._CoinNumLabel.Text);
    }

    [Theory]
    // the diamonds fly to their counter on the main screen and are added as they land a second later
    [InlineData(false)]
    // a landing cut short (the screen hidden meanwhile) still adds them
    [InlineData(true)]
    public void Free_diamonds_claimed_fly_into_their_counter_and_are_added_when_they_land(bool hideScreen)
    {
        var main = OpenMainView();
        var rewards = WatchVideoManager.Instance;
        Accounts.DiamondCount = 10;
        rewards.CurrentRewardType = RewardType.FREEDIAMOND;
        GameUIUtils.ShowWindow(WindowID.WatchVideoView);
        Driver.Step(2);
        Click(RewardWindow.UI._CloseBtn.GameObject);
        Driver.Step(2);
        var general = Built(Manager.GetGameWindowScript<GeneralRewardView>(WindowID.GeneralRewardView));
        Assert.Equal("+" + Table.free_diamond_num, general.UI._DiamondLabel.Text);

        Click(general.UI._ClaimBtn.GameObject);
        Driver.Step(2);
        Assert.False(IsShown(WindowID.GeneralRewardView));
        // Unlike coins, which are in the account right after a claim, diamonds are added on
        // landing, so the balance is still 10 while they fly.
        Assert.Equal(10, Accounts.DiamondCount);
        Assert.Equal(1, EffectPoolManager.Instance.ShownCurrencyAnimCount);
        var burst = Built(Engine.FindObjectOfType<CurrencyAnimView>());
        Assert.Same(main.Transform, burst.Transform.Parent);
        Assert.Same(burst._ItemCommonTagetPos[1], burst.itemTargetPos);

        if (hideScreen)
        {
            // No frame is stepped between hiding the screen and the check, so the diamonds must be
            // added during the hide call itself.
            Manager.HideWindow(WindowID.MainView);
            Assert.Equal(10 + Table.free_diamond_num, Accounts.DiamondCount);
            return;
        }
        // First 0.2 seconds before the landing, then 0.3 seconds on, which is 0.1 seconds past it:
        // the diamonds must arrive in between.
        Driver.StepSeconds(CurrencyBurst.LAND_SECONDS - 0.2f);
        Assert.Equal(10, Accounts.DiamondCount);
        Driver.StepSeconds(0.3f);
        Assert.Equal(10 + Table.free_diamond_num, Accounts.DiamondCount);
        Assert.Equal(0, EffectPoolManager.Instance.ShownCurrencyAnimCount);
        // The account is already right; the extra second lets the counter on screen finish
        // counting up to it.
        Driver.StepSeconds(1f);
        Assert.Equal((10 + Table.free_diamond_num).ToString(), main.UI.CurrencyBar.UI._DiamonNumLabel.Text);
    }

    [Fact]
    public void Buff_ticks_are_counted_only_while_the_game_runs()
    {
        OpenMainView();
        var rewards = WatchVideoManager.Instance;
        rewards.CurrentRewardType = RewardType.AUTOCLICK;
        rewards.ActiveBuff(true);
        var granted = rewards.GetBuffLaveTime(RewardType.AUTOCLICK);
        Driver.StepSeconds(3f);
        // Three seconds hold two or three ticks, depending on where in a tick the boost began: one
        // granted 30 seconds has 27 or 28 left.
        Assert.InRange(rewards.GetBuffLaveTime(RewardType.AUTOCLICK), granted - 3, granted - 2);
        var left = rewards.GetBuffLaveTime(RewardType.AUTOCLICK);

        // an hour passes on the device clock with no frame run (the app was in the background): one tick at most
        Engine.SetApplicationFocus(false);
        // The clock jumps while no frame runs. A boost measured by clock time would have lost 3600
        // seconds; here at most one tick may go, from the single frame after focus returns.
        Clock.UtcNow += TimeSpan.FromHours(1);
        Engine.SetApplicationFocus(true);
        Driver.Step(1);
        Assert.InRange(rewards.GetBuffLaveTime(RewardType.AUTOCLICK), left - 1, left);
        Assert.True(rewards.BuffIsActive(RewardType.AUTOCLICK));
    }

    [Theory]
    // a correct answer pays the coins and refills strength; a wrong one pays the smaller coins only
    [InlineData(1.0f, true)]
    [InlineData(0.5f, false)]
    public void The_milestone_reward_is_left_only_by_claiming_it(float answerMulti, bool refills)
    {
        OpenMainView();
        // Strength starts at zero, so any amount above zero after the claim must come from the
        // refill.
        Accounts.StrengthCount = new IdleLifter.Data.BigNumbers.BigNumber();
        var coins = Accounts.CoinCount.CurrentDoubleNumber;
        WatchVideoManager.Instance.ShowMilestoneReward(answerMulti);
        Driver.Step(2);
        var window = RewardWindow;
        Assert.False(window.UI._CloseBtn.GameObject.ActiveSelf);
        var milestone = window.UI.MilestoneRewardHelper;
        Assert.Equal(refills, Built(milestone._CorreectReward).ActiveSelf);
        var expected = TrainerManager.Instance.TrainerSaveModel.CoinAddSpeed.CurrentDoubleNumber * Table.mile_stone_coin_reward_time * answerMulti;

        Click(Built(milestone._ClaimBtn).GameObject);
        Driver.Step(2);
        Assert.False(IsShown(WindowID.WatchVideoView));
        Assert.Equal(coins + expected, Accounts.CoinCount.CurrentDoubleNumber, 6);
        Assert.Equal(refills, Accounts.StrengthCount.CurrentDoubleNumber > 0);
    }

    [Fact]
    public void Offer_icons_fill_the_column_from_the_top_and_one_that_times_out_frees_its_slot_and_withdraws_its_offer()
    {
        // Set before the main screen opens, so that its icons run for three seconds.
        Table.ad_show_time = 3;
        var main = OpenMainView();
        var rewards = WatchVideoManager.Instance;
        var column = main.UI.RewardColumn;
        // The slot is read from the icon's height: slots are 170 units apart downwards, so 0, -170
        // and -340 are the first, second and third.
        float SlotOf(RewardType kind) => Icon(main, kind).Transform.LocalPosition.Y;

        rewards.ShowVideoIcon(RewardType.AUTOCLICK);
        // The first icon gets a head start of one second. After another 2.2 seconds it has run 3.2
        // of its 3 seconds and is gone, while the other two are at 2.2 and remain.
        Driver.StepSeconds(1f);
        rewards.ShowVideoIcon(RewardType.FILLSTRENGTH);
        rewards.ShowVideoIcon(RewardType.FREEDIAMOND);
        Assert.Equal(new[] { 0f, -170f, -340f }, new[] { SlotOf(RewardType.AUTOCLICK), SlotOf(RewardType.FILLSTRENGTH), SlotOf(RewardType.FREEDIAMOND) });
        Assert.Equal("00:03", Built(Icon(main, RewardType.FREEDIAMOND)._TimeLabel).Text);

        // the first icon's three seconds run out first
        Driver.StepSeconds(2.2f);
        Assert.False(Icon(main, RewardType.AUTOCLICK).GameObject.ActiveSelf);
        Assert.False(rewards.OfferIsShowing(RewardType.AUTOCLICK));
        Assert.True(rewards.OfferIsShowing(RewardType.FREEDIAMOND));
        rewards.ShowVideoIcon(RewardType.STRENGTHLEVLUP);
        Assert.Equal(0f, SlotOf(RewardType.STRENGTHLEVLUP));
        // Slots are listed in the order they were taken: 0 left the list with the expired icon and
        // came back at the end with the new one.
        Assert.Equal(new[] { 1, 2, 0 }, column.UsedSlots);
    }
}
