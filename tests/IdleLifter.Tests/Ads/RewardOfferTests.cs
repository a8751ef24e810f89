/*
 * Pins the schedule of the reward offers and the length of the buffs. Each call to Update on
 * WatchVideoManager stands for one second, so no real time passes and results are plain tick
 * numbers. Offers are seen through the messages the manager sends, and intervals come from the
 * base table, which tests overwrite before ticking. The manager counts nothing until IsUpdate is
 * set, and buffs stand still while isPlayAdsing is up.
 */
using CSV.AutoConfigCsv;
using DataBase.Manager;
using IdleLifter.Ads;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Tests.TestSupport;
using Message;

namespace IdleLifter.Tests.Ads;

/// <summary>When each reward offer comes up, and how the buffs count down, on the manager's one-second ticks.</summary>
public sealed class RewardOfferTests : GameTestBase
{
    /// <summary>
    /// The shared table itself and not a copy, so assigning a field here changes what the manager
    /// reads.
    /// </summary>
    static BaseConfigCSVAutoModel Table => AutoCsvReaderManager.Instance.BaseConfigCSVAutoModelNative;

    /// <summary>Ticks the manager and returns the ticks at which <paramref name="kind"/> was offered; every offer is withdrawn at once, as an icon that timed out.</summary>
    static List<int> OfferTicks(RewardType kind, int ticks)
    {
        var rewards = WatchVideoManager.Instance;
        var offered = new List<int>();
        void Offer(RewardType k)
        {
            // Records the manager's own tick counter, which makes the result independent of how
            // often the caller's loop has run.
            if (k == kind) offered.Add(rewards.RefrushIntervalTime);
        }
        // Three messages are needed because free coins and the free level-up are announced by
        // their own ones, without a RewardType. The patterns accept just the true form, so the
        // withdrawal of an offer is not counted.
        MessageManager.Instance.RegisterMessage(MessageName.VideoTimeChangeAction, m => { if (m.param is [RewardType k, true]) Offer(k); });
        MessageManager.Instance.RegisterMessage(MessageName.FreeCoinGet, m => { if (m.param is [true]) Offer(RewardType.FREECOIN); });
        MessageManager.Instance.RegisterMessage(MessageName.FreeUpLevelStatusChange, m => { if (m.param is [true]) Offer(RewardType.STRENGTHLEVLUP); });
        rewards.IsUpdate = true;
        for (var i = 0; i < ticks; i++)
        {
            rewards.Update();
            // Withdraws on the tick of the offer and on no other. This fixes the end from which
            // the next interval is counted; an offer left showing would delay or suppress the
            // following one.
            if (offered.Count > 0 && offered[^1] == rewards.RefrushIntervalTime) rewards.HideVideoIcon(kind);
        }
        return offered;
    }

    /// <summary>
    /// With an interval of 5, automatic tapping comes at 5, ends there and returns at 10 and 15.
    /// Free coins start at 1 and add 5 to each end, giving 6 and 11. The strength refill also
    /// starts at 1 but then keeps to multiples of 7, giving 7 and 14, not 8 and 15.
    /// </summary>
    [Theory]
    // the interval counts from the offer's last end
    [InlineData(RewardType.AUTOCLICK, "5,10,15")]
    // every multiple of the interval
    [InlineData(RewardType.FREEDIAMOND, "4,8,12")]
    [InlineData(RewardType.STRENGTHLEVLUP, "6,12")]
    // the first offer comes on the first tick, later ones by the interval
    [InlineData(RewardType.FREECOIN, "1,6,11")]
    [InlineData(RewardType.FILLSTRENGTH, "1,7,14")]
    public void Each_offer_kind_comes_up_on_its_schedule_from_the_base_table(RewardType kind, string expected)
    {
        var t = Table;
        (t.auto_click_coin_ad_cd, t.free_diamond_cd, t.free_train_limited_time_cd, t.extra_coin_reward_ad_cd, t.fill_strength_ad_interval_time) = (5, 4, 6, 5, 7);
        // Meets the condition for automatic tapping, which is held back below this trainer level.
        TrainerManager.Instance.TrainerSaveModel.TrainerLevel = t.coin_click_unlock_level;
        // Takes away the whole strength stock, so that a level-up cannot be paid and the refill
        // has a reason to be offered.
        GameDataManager.Instance.GoodsChange(ItemType.Strength, GameDataManager.Instance.StrengthCount, false);
        WatchVideoManager.Instance.allBtnCanNotUpgrade = true;

        Assert.Equal(expected, string.Join(",", OfferTicks(kind, 15)));
    }

    [Fact]
    public void Offers_wait_for_the_main_screen_and_for_their_conditions()
    {
        var t = Table;
        (t.auto_click_coin_ad_cd, t.extra_coin_reward_ad_cd, t.fill_strength_ad_interval_time) = (2, 2, 2);
        // Exactly the price of the next level, which already counts as affordable and so holds the
        // refill back.
        GameDataManager.Instance.StrengthCount = new IdleLifter.Data.BigNumbers.BigNumber().SetNumber(TrainerManager.Instance.TrainerSaveModel.UpgradeTrainerLevelCost);
        var rewards = WatchVideoManager.Instance;
        // before the main screen appeared nothing is counted
        rewards.Update();
        Assert.Equal(0, rewards.RefrushIntervalTime);
        // tapping locked, strength pays a level-up, some function still affordable: none of the three comes up
        Assert.Empty(OfferTicks(RewardType.AUTOCLICK, 6));
        Assert.False(rewards.OfferIsShowing(RewardType.FILLSTRENGTH));
        Assert.False(rewards.OfferIsShowing(RewardType.FREECOIN));
    }

    [Fact]
    public void A_missing_interval_row_offers_nothing_of_that_kind_and_says_so_once()
    {
        // An interval of 0 stands for a missing row. It must neither divide by zero nor log on
        // each of the ten ticks.
        Table.free_diamond_cd = 0;
        Assert.Empty(OfferTicks(RewardType.FREEDIAMOND, 10));
        Assert.Single(LogLines.Lines, l => l.Message.Contains("no positive offer interval for FREEDIAMOND"));
        Assert.Equal(0, WatchVideoManager.Instance.GetVideoBuffTime(RewardType.None));
        Assert.Equal(0, WatchVideoManager.Instance.GetNeedDiamondCount(RewardType.FREEDIAMOND));
    }

    [Theory]
    // automatic tapping ends after n ticks, free training after n + 1
    [InlineData(RewardType.AUTOCLICK, 30)]
    [InlineData(RewardType.STRENGTHLEVLUP, 21)]
    public void A_buff_lasts_its_ticks_and_stands_still_while_a_rewarded_video_plays(RewardType kind, int lastsTicks)
    {
        (Table.auto_click_coin_ad_time, Table.free_train_limited_time_ad) = (30, 20);
        var rewards = WatchVideoManager.Instance;
        var ended = 0;
        MessageManager.Instance.RegisterMessage(MessageName.BuffStatusChange, m => { if (m.param is [RewardType k, false] && k == kind) ended++; });
        // ActiveBuff takes no kind of its own, so the kind has to be set before the call. Its
        // argument picks the duration: true for the advert's, false for the one bought with
        // diamonds.
        rewards.CurrentRewardType = kind;
        rewards.ActiveBuff(true);

        PlayVideoUtils.Instance.isPlayAdsing = true;
        // Fifty ticks exceed both durations, so a buff that counted down during the video would be
        // over by the next check.
        for (var i = 0; i < 50; i++) rewards.Update();
        Assert.True(rewards.BuffIsActive(kind));
        PlayVideoUtils.Instance.isPlayAdsing = false;

        // Runs one tick fewer than the expected length, 29 of 30 or 20 of 21, so the single Update
        // below must be the one that ends the buff.
        for (var i = 1; i < lastsTicks; i++) rewards.Update();
        Assert.True(rewards.BuffIsActive(kind));
        rewards.Update();
        Assert.False(rewards.BuffIsActive(kind));
        Assert.Equal(1, ended);
    }

    [Fact]
    public void A_second_grant_adds_to_the_remaining_time()
    {
        Table.free_train_limited_time_diamond = 60;
        Table.free_train_limited_time_ad = 40;
        var rewards = WatchVideoManager.Instance;
        rewards.CurrentRewardType = RewardType.STRENGTHLEVLUP;
        rewards.ActiveBuff(true);
        for (var i = 0; i < 20; i++) rewards.Update();
        rewards.ActiveBuff(false);
        // 40 seconds from the advert, less 20 ticks, plus 60 from diamonds gives 80. A grant that
        // replaced the remaining time would give 60.
        Assert.Equal(80, rewards.GetBuffLaveTime(RewardType.STRENGTHLEVLUP));
    }
}
