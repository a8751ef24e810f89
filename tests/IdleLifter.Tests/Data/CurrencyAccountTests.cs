/*
 * Checks how GameDataManager changes the coin, strength and diamond balances and announces each
 * change. The constructor subscribes to the three change messages and collects them in posts, so a
 * test can compare the balance with what listeners were told. A refused change has to leave both
 * untouched. The last tests cover the starting grant, which changes balances without posting and
 * is guarded by a saved flag.
 */
using DataBase.Manager;
using GameUtils;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Tests.TestSupport;
using Message;

namespace IdleLifter.Tests.Data;

public class CurrencyAccountTests : GameTestBase
{
    readonly List<MessageBody> posts = new();
    GameDataManager Accounts => GameDataManager.Instance;

    /// <summary>
    /// xUnit builds a new instance for each test case, so posts starts empty every time.
    /// </summary>
    public CurrencyAccountTests()
    {
        foreach (var name in new[] { MessageName.CoinChangeAction, MessageName.DiamondChangeAction, MessageName.StrengthChangeAction })
            MessageManager.Instance.RegisterMessage(name, posts.Add);
    }

    static BigNumber B(double n, int u = 0) => new BigNumber().SetNumber(n, u);

    [Fact]
    public void Paying_the_whole_balance_leaves_zero_and_posts_the_change()
    {
        // 1.5 at units 1 is the same 1500 that is paid below, so the check and the subtraction
        // must work across different units. The remainder has to be a clean zero, with no units
        // left over.
        Accounts.CoinCount = B(1.5, 1);
        Assert.True(Accounts.CoinChange(B(1500), false));

        var coins = Accounts.CoinCount;
        Assert.Equal((0.0, 0), (coins.number, coins.units));
        var post = Assert.Single(posts);
        Assert.Equal(MessageName.CoinChangeAction, post.name);
        // The message carries the amount paid as a positive number; the direction is only in the
        // second parameter, where false means spent.
        Assert.Equal(1500, ((BigNumber)post.param[0]).CurrentDoubleNumber, 6);
        Assert.Equal(false, post.param[1]);
    }

    /// <summary>
    /// The limit is inclusive: a balance of 100 covers 100 but not 101. Int and long amounts are
    /// both accepted.
    /// </summary>
    [Theory]
    [InlineData(ItemType.Coin)]
    [InlineData(ItemType.Strength)]
    [InlineData(ItemType.Diamond)]
    public void Paying_one_more_than_the_balance_fails_silently(ItemType type)
    {
        Accounts.CoinCount = B(100);
        Accounts.StrengthCount = B(100);
        Accounts.DiamondCount = 100;

        Assert.False(Accounts.CurrencyIsEnough(type, 101));
        Assert.True(Accounts.CurrencyIsEnough(type, 100L));
        Assert.False(Accounts.GoodsChange(type, 101, false));

        // A refused payment returns false and nothing else: no message goes out and no part of the
        // balance is taken.
        Assert.Empty(posts);
        Assert.Equal(100, Accounts.CurrencyCount(type).CurrentDoubleNumber, 6);
    }

    [Fact]
    public void Strength_is_capped_but_the_message_carries_the_full_amount()
    {
        // With a cap of 150, a gain of 500 on top of 100 stores 150 and not 600, yet listeners
        // still receive 500.
        global::IdleLifter.Gameplay.Trainer.TrainerManager.Instance.TrainerSaveModel.StrengthMax = B(150);
        Accounts.StrengthCount = B(100);

        Assert.True(Accounts.GoodsChange(ItemType.Strength, 500, true));

        Assert.Equal(150, Accounts.StrengthCount.CurrentDoubleNumber, 6);
        var post = Assert.Single(posts);
        Assert.Equal(MessageName.StrengthChangeAction, post.name);
        Assert.Equal(500, ((BigNumber)post.param[0]).CurrentDoubleNumber, 6);
        Assert.Equal(true, post.param[1]);
    }

    [Fact]
    public void Diamonds_change_by_whole_amounts_and_flush_at_once()
    {
        Accounts.DiamondCount = 10;
        // Taken after the setup, because assigning the diamond balance flushes too and would
        // otherwise be counted.
        var flushes = Prefs.SaveCount;

        Assert.True(Accounts.GoodsChange(ItemType.Diamond, 2.9, true));

        // Fractions are dropped, not rounded: 2.9 adds 2, and the message carries that same 2 as a
        // long.
        Assert.Equal(12, Accounts.DiamondCount);
        Assert.True(Prefs.SaveCount > flushes);
        var post = Assert.Single(posts);
        Assert.Equal(new object[] { 2L, true }, post.param);
    }

    /// <summary>
    /// Neither number belongs to a currency with a balance. Even an amount of 0 is reported as not
    /// enough, and the balance reads as a zero amount and not as null.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Unknown_currency_changes_nothing(int type)
    {
        Assert.False(Accounts.GoodsChange((ItemType)type, 5, true));
        Assert.False(Accounts.CurrencyIsEnough((ItemType)type, 0));
        Assert.Equal(0, Accounts.CurrencyCount((ItemType)type).number);
        Assert.Empty(posts);
    }

    [Fact]
    public void Negative_changes_are_refused_so_balances_never_go_below_zero()
    {
        Accounts.CoinCount = B(10);
        // Adding -50 to 10 would leave -40, so the sign is refused before the balance is touched,
        // whatever the direction flag says.
        Assert.False(Accounts.GoodsChange(ItemType.Coin, -50, true));
        Assert.False(Accounts.DiamondChange(-3, true));
        Assert.Equal(10, Accounts.CoinCount.number);
        Assert.Empty(posts);
    }

    /// <summary>
    /// Int, long, double and BigNumber convert to their value. Null, text and even a float count as
    /// 0, so a float amount has to be widened to double before it is passed in.
    /// </summary>
    public static TheoryData<object?, double> Numbers => new()
    {
        { 3, 3 }, { 4L, 4 }, { 2.5, 2.5 }, { new BigNumber().SetNumber(2, 1), 2000 }, { null, 0 }, { "7", 0 }, { 1.5f, 0 },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Number_conversions(object? value, double expected)
    {
        Assert.Equal(expected, Accounts.GetNumber(value), 6);
        Assert.Equal(expected, Accounts.GetBigNumber(value).CurrentDoubleNumber, 6);
    }

    [Fact]
    public void First_run_grant_adds_the_starting_amounts_and_stamps_now()
    {
        // A balance that is not zero shows that the grant adds to it: 5 + 500 = 505.
        Accounts.CoinCount = B(5);
        Clock.Advance(TimeSpan.FromSeconds(42));
        // Moving the clock is not enough; the engine step and UpdateTime bring the game's own time
        // up to it before the grant reads it.
        Engine.Step(0.1f);
        GameTimeManager.Instance.UpdateTime();

        Accounts.SendOriginValue();

        Assert.Equal(20, Accounts.DiamondCount);
        Assert.Equal(505, Accounts.CoinCount.CurrentDoubleNumber, 6);
        Assert.Equal(100, Accounts.StrengthCount.CurrentDoubleNumber, 6);
        Assert.Equal(GameTimeManager.Instance.CurrentUtcSeconds, CommonDataHandler.Instance.OfflineStamp);
        // Works out the stamp from the test's start time as well, so the check above cannot pass
        // merely because both sides share one wrong clock.
        Assert.Equal(new DateTimeOffset(Start).ToUnixTimeSeconds() + 42, CommonDataHandler.Instance.OfflineStamp);
        Assert.Empty(posts);
    }

    [Fact]
    public void First_run_grant_is_made_once_per_install()
    {
        // The flag is set after the grant, and a second start returns early on it. The flag must
        // outlive the reset below, or the balance would be 40.
        void StartUp()
        {
            if (CommonDataHandler.Instance.HaveDistribute) return;
            GameDataManager.Instance.SendOriginValue();
            CommonDataHandler.Instance.HaveDistribute = true;
        }

        StartUp();
        SingletonRegistry.ResetAll();
        StartUp();

        Assert.Equal(20, GameDataManager.Instance.DiamondCount);
    }
}
