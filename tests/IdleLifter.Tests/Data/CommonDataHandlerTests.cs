/*
 * Checks how CommonDataHandler reads and writes the player's saved values: defaults on an empty
 * store, storage keys, refused input and which setters flush at once. The tests set a property on
 * the singleton, then read it back or inspect the preference store and log lines behind it. A
 * restart is played by resetting the singletons while the store stays, so what is read afterwards
 * has to come from the store.
 */
using DataBase.Manager;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Tests.TestSupport;

namespace IdleLifter.Tests.Data;

public class CommonDataHandlerTests : GameTestBase
{
    /// <summary>
    /// Looked up on each use and not kept in a field, so a test can swap its parts or reset the
    /// singletons first and still reach the current instance.
    /// </summary>
    CommonDataHandler Data => CommonDataHandler.Instance;

    /// <summary>
    /// A line break, a NUL character or a space makes these texts unacceptable. The first argument
    /// picks the setter and getter, with the device id as the fallback branch.
    /// </summary>
    [Theory]
    [InlineData("session token", "abc\nInjected: 1")]
    [InlineData("session token", "tok\u0000en")]
    [InlineData("country", "United States")]
    [InlineData("device id", "an id with spaces")]
    public void A_text_from_outside_that_a_load_would_refuse_is_not_stored(string what, string value)
    {
        Action<string> set = what switch
        {
            "session token" => v => Data.SessinToken = v,
            "country" => v => Data.curCountryCode = v,
            _ => v => Data.UserAndroidId = v,
        };
        Func<string> get = what switch
        {
            "session token" => () => Data.SessinToken,
            "country" => () => Data.curCountryCode,
            _ => () => Data.UserAndroidId,
        };
        set(value);

        // Nothing was stored, so the getter gives its default. The refusal is logged as a warning
        // and not as an error, since bad outside input is no sign of a damaged save.
        Assert.Equal("", get());
        Assert.True(LogLines.Contains(IdleLifter.Engine.LogLevel.Warning, "is not one the game keeps"));
        Assert.DoesNotContain(LogLines.Lines, l => l.Level == IdleLifter.Engine.LogLevel.Error);
    }

    [Fact]
    public void A_fresh_install_reads_every_default()
    {
        // The device is replaced before Data is first read, because with nothing stored the
        // install version comes from the device's AppVersion.
        UseParts(p => p with { Device = new FixedDeviceInfo { AppVersion = "3.2.1" } });
        var d = Data;
        Assert.Equal("3.2.1", d.InstallVersion);
        Assert.All(new[] { d.UserAndroidId, d.GoogleAdvertiseId, d.UserId, d.UserLocation, d.UserEmail, d.UserPaypalAccount,
            d.SessinToken, d.curCountryCode, d.TrainerData, d.VideoPlayRecord }, v => Assert.Equal("", v));
        Assert.Equal((0.0, 0), (d.Coin.number, d.Coin.units));
        Assert.Equal((0.0, 0), (d.Strength.number, d.Strength.units));
        // These four flags start as true, so a missing entry must not simply read as false.
        Assert.True(d.GameMusicState && d.GameSourceState && d.IsMaleCharacter && d.IsNewUser);
        Assert.False(d.HaveDistribute || d.IsUpgradeUser || d.IsInitLanguage || d.HaveBuyNoAds);
        Assert.All(new long[] { d.Diamond, d.OfflineStamp, d.UsingTime, d.FirstLoginTime, d.LastInterstitialAdPlayTime }, v => Assert.Equal(0, v));
        Assert.All(new[] { d.OpenAppCount, d.PlayVideoCount, d.PlayOWCount, d.CurrentCompleteGuideIndex, d.VideoViewClickCount,
            d.ShopViewCloseCount, d.AnswerViewCloseCount, d.WatchRewardVideoCount, d.WatchInterstitialVideoCount, d.WatchBannerlVideoCount },
            v => Assert.Equal(0, v));
        // Lists with no stored entry come back empty and not null, so callers can loop over them
        // directly.
        Assert.Empty(d.AnalyticsEventNameList);
        Assert.Empty(d.AttributionEventNameList);
        Assert.Empty(d.HaveCompleteGuideStepList);
    }

    /// <summary>
    /// Pins the numeric values at points across the enum. A member inserted or removed in between
    /// shifts the later numbers and fails a row here.
    /// </summary>
    [Theory]
    [InlineData(Datakey.InstallVersion, 0)]
    [InlineData(Datakey.GoogleAdvertiseId, 4)]
    [InlineData(Datakey.SessinToken, 14)]
    [InlineData(Datakey.Coin, 17)]
    [InlineData(Datakey.MonetezationAdsKibanaEvent, 22)]
    [InlineData(Datakey.curCountryCode, 50)]
    [InlineData(Datakey.WatchBannerlVideoCount, 68)]
    public void Key_numbers(Datakey key, int value) => Assert.Equal(value, (int)key);

    [Fact]
    public void Values_are_stored_under_the_member_name()
    {
        Data.UserEmail = "a@b.c";
        // A second reader over the same store proves what was physically written: the key is the
        // hash of "UserEmailString", which differs from the property's name, and the value can be
        // read back through it.
        var prefs = new DataBase.CustomPlayerPrefes(Prefs);
        Assert.True(Prefs.HasKey(prefs.MD5TheKey("UserEmailString")));
        Assert.Equal("a@b.c", prefs.ReadyToGetValue("UserEmailString", ""));
    }

    /// <summary>
    /// Values marked true are written out by their setter at once, while coins and using time wait
    /// for a later save. The flush does not depend on a change: HaveBuyNoAds already reads false on
    /// a fresh store, and setting it to false still saves.
    /// </summary>
    [Theory]
    [InlineData("Diamond", true)]
    [InlineData("OfflineStamp", true)]
    [InlineData("HaveDistribute", true)]
    [InlineData("HaveBuyNoAds", true)]
    [InlineData("IsNewUser", true)]
    [InlineData("Coin", false)]
    [InlineData("UsingTime", false)]
    public void Flush_rule_per_value(string property, bool flushes)
    {
        var info = typeof(CommonDataHandler).GetProperty(property);
        Assert.NotNull(info);
        // Picks a boxed value of the property's own type, since a reflected setter rejects a
        // mismatch. Anything that is neither long nor bool here is a BigNumber.
        object value = info.PropertyType == typeof(long) ? 5L : info.PropertyType == typeof(bool) ? false : new BigNumber().SetNumber(3);
        info.SetValue(Data, value);
        Assert.Equal(flushes ? 1 : 0, Prefs.SaveCount);
    }

    [Fact]
    public void No_ads_pass_survives_a_restart()
    {
        Assert.False(Data.HaveBuyNoAds);
        Data.HaveBuyNoAds = true;
        // Drops the handler that took the write, so the next read cannot be answered from its
        // memory.
        GameUtils.SingletonRegistry.ResetAll();
        Assert.True(CommonDataHandler.Instance.HaveBuyNoAds);
    }

    [Fact]
    public void User_id_prefers_the_server_id()
    {
        Data.UserId = "stored";
        Assert.Equal("stored", Data.UserId);
        // Once the server has supplied an id it wins over the stored one, which is used only until
        // then.
        GameData.GameConfig.ServerDataManager.Instance.UserId = "from-server";
        Assert.Equal("from-server", Data.UserId);
    }

    [Fact]
    public void Coin_reads_are_distinct_objects()
    {
        Data.Coin = new BigNumber().SetNumber(250);
        // BigNumber is mutable and its operations work in place. Each read therefore hands out its
        // own object, and a changed amount counts only once it is assigned back to Coin.
        var a = Data.Coin;
        var b = Data.Coin;
        Assert.NotSame(a, b);
        a.Add(100.0);
        Assert.Equal(250, Data.Coin.number);
    }

    [Fact]
    public void Stamps_beyond_32_bits_read_back_unchanged()
    {
        // The stamp below is this same instant in Unix seconds, nearly twice int.MaxValue, so a
        // 32-bit step anywhere on the way would corrupt it.
        Clock.UtcNow = new DateTime(2100, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        Data.OfflineStamp = 4_102_444_800L;
        Assert.Equal(4_102_444_800L, Data.OfflineStamp);
    }

    /// <summary>
    /// Half hours are cut towards zero: 330 minutes is 5.5 hours and gives 5, and -210 minutes is
    /// -3.5 hours and gives -3, where rounding down would give -4.
    /// </summary>
    [Theory]
    [InlineData(330, 5)]
    [InlineData(-210, -3)]
    [InlineData(0, 0)]
    public void Time_zone_is_whole_hours_truncated(int offsetMinutes, int expected)
    {
        UseParts(p => p with { Device = new FixedDeviceInfo { BaseUtcOffset = TimeSpan.FromMinutes(offsetMinutes) } });
        Assert.Equal(expected, Data.Timezone);
    }
}
