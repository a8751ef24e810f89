/*
 * Checks how CustomPlayerPrefes keeps values: keys hashed, text enciphered, recent writes held in
 * memory until a flush. The tests write and read through prefs, then look underneath at the store
 * it wraps, Prefs, whose Values hold the physical entries and whose SaveCount tells how often it
 * was saved. Md5Hex and Encipher work out the expected entries separately, so a change to the
 * stored format fails here even if reading and writing still agree with each other. Game time
 * moves only through StepGameTime, which decides when an unforced flush is due.
 */
using System.Security.Cryptography;
using System.Text;
using DataBase;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine;
using IdleLifter.Tests.TestSupport;

namespace IdleLifter.Tests.Data;

public class PreferenceStoreTests : GameTestBase
{
    /// <summary>
    /// Lower-case prefs is the object under test; upper-case Prefs is the store beneath it.
    /// Likewise prefs.SaveCount writes a whole number, while Prefs.SaveCount is the number of saves
    /// made.
    /// </summary>
    readonly CustomPlayerPrefes prefs;

    public PreferenceStoreTests() => prefs = new CustomPlayerPrefes(Prefs);

    /// <summary>
    /// The hash is in lower case because the physical keys are compared as exact text.
    /// </summary>
    static string Md5Hex(string text) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text))).ToLowerInvariant();

    /// <summary>
    /// Key and IV are the same on each call, so equal text gives equal cipher text and whole
    /// entries can be compared. The key is taken as UTF-8 bytes, but the IV is base64.
    /// </summary>
    static string Encipher(string text)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(CustomPlayerPrefes.sKEY);
        // The three bytes are the UTF-8 byte order mark, which stored entries carry in front of
        // their text. Without it the first block would differ and, as CBC chains blocks, so would
        // the ones after it.
        var plain = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes(text)).ToArray();
        return Convert.ToBase64String(aes.EncryptCbc(plain, Convert.FromBase64String(CustomPlayerPrefes.sIV), PaddingMode.PKCS7));
    }

    [Fact]
    public void Coin_is_stored_under_its_md5_with_the_enciphered_json()
    {
        prefs.ReadyToSave("Coin", new BigNumber().SetNumber(1.5, 2));
        prefs.SaveToDisk(true);

        var physical = Md5Hex("Coin");
        Assert.Equal(physical, prefs.MD5TheKey("Coin"));
        Assert.Equal(Encipher("{\"number\":1.5,\"units\":2}"), Prefs.Values[physical]);
        // The readable name must not appear in a physical key, not even as a part of it.
        Assert.DoesNotContain(Prefs.Values.Keys, k => k.Contains("Coin"));
    }

    /// <summary>
    /// Each pair is a value and a default of the same type. The two must differ, because a failed
    /// read returns the default and would otherwise pass as a round trip.
    /// </summary>
    public static TheoryData<object, object> RoundTrips => new()
    {
        { true, false },
        { false, true },
        { 42, 0 },
        { -7, 3 },
        { 5_000_000_000L, 0L },
        { long.MinValue, 1L },
        { 2.5f, 0f },
        { 1234.5678, 0.0 },
        { "Grüße 筋肉", "x" },
        { new List<int> { 1, 2, 5 }, new List<int>() },
        { new List<string> { "a", "b" }, new List<string>() },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Every_value_type_round_trips(object value, object defaultValue)
    {
        prefs.ReadyToSave("Value", value);
        var back = prefs.ReadyToGetValue("Value", defaultValue);
        Assert.Equal(value, back);
        // Both arguments are typed as object here, so this makes sure the runtime type survives as
        // well as the value.
        Assert.Equal(value.GetType(), back.GetType());
    }

    /// <summary>
    /// One unit is a factor of a thousand, so adding 1 at unit 41 adds 1000 at unit 40 to the first
    /// copy. If reads shared an object, the third read could not still give 123.456.
    /// </summary>
    [Fact]
    public void Big_numbers_round_trip_as_new_objects()
    {
        var stored = new BigNumber().SetNumber(123.456, 40);
        prefs.ReadyToSave("Big", stored);
        stored.SetNumber(1);   // the saved value is the one at the time of the write
        var first = prefs.ReadyToGetValue("Big", new BigNumber());
        var second = prefs.ReadyToGetValue("Big", new BigNumber());
        Assert.NotSame(first, second);
        Assert.Equal((123.456, 40), (first.number, first.units));

        // reads are served from memory: changing what a read returned changes neither the next read nor the store
        first.Add(new BigNumber().SetNumber(1, 41));
        var third = prefs.ReadyToGetValue("Big", new BigNumber());
        Assert.Equal((123.456, 40), (third.number, third.units));
        // A new write has to replace what is held in memory, or the next read would still give the
        // old amount.
        prefs.ReadyToSave("Big", new BigNumber().SetNumber(7, 2));
        var fourth = prefs.ReadyToGetValue("Big", new BigNumber());
        Assert.Equal((7.0, 2), (fourth.number, fourth.units));
    }

    [Fact]
    public void An_amount_written_again_and_again_reaches_the_store_as_its_latest_value()
    {
        prefs.ReadyToSave("Coin", new BigNumber().SetNumber(1, 1));
        var amount = new BigNumber().SetNumber(2.5, 3);
        prefs.ReadyToSave("Coin", amount);
        amount.SetNumber(9);   // the write keeps the value it was given
        var read = prefs.ReadyToGetValue("Coin", new BigNumber());
        Assert.Equal((2.5, 3), (read.number, read.units));

        // read as stored text before any flush, then flushed: the latest value both times
        Assert.Equal("{\"number\":2.5,\"units\":3}", prefs.GetValue("Coin", ""));
        prefs.ReadyToSave("Coin", new BigNumber().SetNumber(4, 2));
        prefs.SaveToDisk(true);
        Assert.Equal(Encipher("{\"number\":4,\"units\":2}"), Prefs.Values[Md5Hex("Coin")]);
        // No game time has passed, so only the forced flush counts as a save; neither the repeated
        // writes nor the read as text caused one.
        Assert.Equal(1, Prefs.SaveCount);
    }

    [Fact]
    public void A_count_saved_again_and_again_waits_for_the_flush_and_reads_as_its_latest_value()
    {
        prefs.SaveCount("Taps", 1);   // a new key reaches the store at once, so the file keeps its order
        Assert.Equal(Encipher("1"), Prefs.Values[Md5Hex("Taps")]);
        // From the second write on, the count stays in memory: the physical entry still holds 1
        // while both kinds of read already give 3.
        prefs.SaveCount("Taps", 2);
        prefs.SaveCount("Taps", 3);
        Assert.Equal(Encipher("1"), Prefs.Values[Md5Hex("Taps")]);
        Assert.Equal(3L, prefs.ReadyToGetValue("Taps", 0L));
        Assert.Equal("3", prefs.GetValue("Taps", ""));

        // back at the default, it reads as stored (absent), as any whole number written as the default does
        prefs.SaveCount("Taps", 0);
        Assert.Equal(0L, prefs.ReadyToGetValue("Taps", 0L));
        prefs.SaveCount("Taps", 41);
        prefs.SaveToDisk(true);
        Assert.Equal(Encipher("41"), Prefs.Values[Md5Hex("Taps")]);
        // Read twice, because the first read after a flush must not disturb what the next one
        // gets.
        Assert.Equal(41L, prefs.ReadyToGetValue("Taps", 0L));
        Assert.Equal(41L, prefs.ReadyToGetValue("Taps", 0L));
    }

    /// <summary>
    /// Covers three ways of having no value: a key never written, an empty text and a null. A null
    /// default is allowed too and comes back as null.
    /// </summary>
    [Fact]
    public void Missing_empty_and_null_values_read_as_the_default()
    {
        Assert.Equal("abc", prefs.ReadyToGetValue("Never", "abc"));
        prefs.ReadyToSave("Empty", "");
        prefs.ReadyToSave<string?>("Null", null);
        Assert.Equal("abc", prefs.ReadyToGetValue("Empty", "abc"));
        Assert.Equal("abc", prefs.ReadyToGetValue("Null", "abc"));
        Assert.Equal("", Prefs.Values[Md5Hex("Empty")]);
        Assert.Null(prefs.ReadyToGetValue<List<int>?>("Never", null));
    }

    [Fact]
    public void A_complex_value_of_the_wrong_shape_reads_as_the_default()
    {
        prefs.ReadyToSave("Shape", "not json at all");
        var fallback = new List<int> { 9 };
        // Same, not Equal: the caller gets its own default object back, not a copy of it.
        Assert.Same(fallback, prefs.ReadyToGetValue("Shape", fallback));
    }

    /// <summary>
    /// The first text is not base64 at all. The second has the form of base64, so it has to fail at
    /// a later step of reading.
    /// </summary>
    [Theory]
    [InlineData("not base64 !!")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==")]
    public void A_damaged_entry_reads_as_default_logs_once_is_replaced_and_keeps_everything_else(string damaged)
    {
        prefs.ReadyToSave("Good", 77);
        // Goes straight into the store under the hashed key, since a write through prefs would be
        // enciphered properly. It has to happen before the first read of this key.
        Prefs.Values[prefs.MD5TheKey("Bad")] = damaged;

        Assert.Equal(5, prefs.ReadyToGetValue("Bad", 5));
        Assert.Equal(new List<int>(), prefs.ReadyToGetValue("Bad", new List<int>()));
        Assert.Equal(77, prefs.ReadyToGetValue("Good", 0));

        // Two reads of different types came before this, yet only one error may be logged, and it
        // names the readable key rather than the hash.
        Assert.Single(LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("\"Bad\""));
        // the value used (the default) takes its place, so the next saves hold nothing damaged
        Assert.False(Prefs.Values.ContainsKey(prefs.MD5TheKey("Bad")));
    }

    /// <summary>
    /// The entry itself deciphers well; only turning "twelve" into a whole number fails. The
    /// default is returned and the error names the key.
    /// </summary>
    [Fact]
    public void A_stored_text_that_does_not_parse_as_its_type_reads_as_default()
    {
        prefs.ReadyToSave("Count", "twelve");
        Assert.Equal(3, prefs.ReadyToGetValue("Count", 3));
        Assert.True(LogLines.Contains(LogLevel.Error, "\"Count\""));
    }

    [Fact]
    public void Unforced_flushes_wait_twenty_seconds_of_game_time_and_forced_ones_do_not()
    {
        // Writes at 5 and 10 seconds save nothing; the one at 21 seconds is past the wait and
        // does. The write straight after it has to wait again.
        StepGameTime(5);
        prefs.ReadyToSave("A", 1);
        StepGameTime(5);
        prefs.ReadyToSave("A", 2);
        Assert.Equal(0, Prefs.SaveCount);

        StepGameTime(11);
        prefs.ReadyToSave("A", 3);
        Assert.Equal(1, Prefs.SaveCount);
        prefs.ReadyToSave("A", 4);
        Assert.Equal(1, Prefs.SaveCount);

        // Two forced flushes in a row both count, although nothing was written between them: 1 + 2
        // = 3.
        prefs.SaveToDisk(true);
        prefs.SaveToDisk(true);
        Assert.Equal(3, Prefs.SaveCount);
        Assert.Equal(4, prefs.ReadyToGetValue("A", 0));
    }

    /// <summary>
    /// In turn: nothing set gives the defaults, usable values are taken as they are, and values too
    /// short to use fall back to the defaults.
    /// </summary>
    [Theory]
    [InlineData(null, null, PreferenceCipherSettings.DEFAULT_KEY, PreferenceCipherSettings.DEFAULT_IV)]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ012345", "AAECAwQFBgcICQoLDA0ODw==", "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345", "AAECAwQFBgcICQoLDA0ODw==")]
    [InlineData("short", "AAEC", PreferenceCipherSettings.DEFAULT_KEY, PreferenceCipherSettings.DEFAULT_IV)]
    public void Cipher_settings_come_from_the_environment_when_usable(string? key, string? iv, string expectedKey, string expectedIv)
    {
        // Stands in for the environment: the key variable gives key, and any other name gives iv.
        string? Env(string name) => name == PreferenceCipherSettings.KEY_VARIABLE ? key : iv;
        Assert.Equal(expectedKey, PreferenceCipherSettings.ResolveKey(Env));
        Assert.Equal(expectedIv, PreferenceCipherSettings.ResolveIV(Env));
        // A key taken or refused must not show up in the log. With no key set there is nothing to
        // look for, so that row passes.
        Assert.DoesNotContain(LogLines.Lines, l => key != null && l.Message.Contains(key));
    }
}
