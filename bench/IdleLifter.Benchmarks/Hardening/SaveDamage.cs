/*
 * Damages a copied save in one of two ways. ApplyToFile edits the bytes or JSON of prefs.json
 * without recomputing its check, while Resign deciphers one value, edits it and has the file
 * serialized anew with a matching check. Apply picks the way from the kind's index and returns a
 * Damage; when that names a key and plain text, PlainValue can read the save later to see whether
 * the text is still there. Choices come from the caller's Random, so the number and order of draws
 * decide what a seed gives.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using DataBase;
using IdleLifter.Engine.Storage;
using IdleLifter.Network.Crypto;

namespace IdleLifter.Benchmarks.Hardening;

/// <summary>
/// What one damage did: its description and, for a value written as the game writes it (enciphered, with a
/// matching check), the key and the plain text put there, so the sweep can tell whether the game kept it.
/// </summary>
public sealed record Damage(string Description, string? Key = null, string? Plain = null, bool InEveryGeneration = false, bool Stamp = false);

/// <summary>The kinds of damage the sweep applies to a save file, each one deterministic for a seed.</summary>
public static class SaveDamage
{
    /// <summary>
    /// The index is the kind's number, and the sweep walks it with v % Length, so reordering or
    /// inserting a name changes what a seed produces. Apply, ApplyToFile and IsValueKind match
    /// these strings; a name that neither switch handles ends in ApplyToFile's exception.
    /// </summary>
    public static readonly string[] Kinds =
    {
        "value byte", "key digit", "framing byte", "any byte", "invalid UTF-8", "truncation", "empty object", "empty file",
        "check removed", "out of range", "trainer record", "signed empty", "amount shape", "absurd value", "kept out of range",
        "absurd stamp",
    };

    /// <summary>Kinds that put a value into a file that still reads whole: the game must replace it and rotate on.</summary>
    public static bool IsValueKind(string kind) => kind is "out of range" or "trainer record" or "amount shape" or "absurd value" or "kept out of range" or "absurd stamp";

    // a trainer record that is no whole record
    static readonly string[] TrainerTexts = { "", "{}", "[]", "not json", "NaN", "{\"TrainerLevel\":7}" };

    // amounts of the wrong shape
    static readonly string[] AmountTexts = { "null", "{\"number\":1}", "{\"units\":1}", "{\"number\":\"fast\",\"units\":0}", "{\"number\":1.5,\"units\":2.5}" };

    // values the game cannot reach
    static readonly (string Key, Func<string, string> Edit)[] Absurd =
    {
        ("Coin", _ => "{\"number\":1e308,\"units\":102}"),
        ("TrainerData", t => SetMember(t, "CoinAddSpeed", "{\"number\":1e308,\"units\":100000}")),
        ("TrainerData", t => SetMember(t, "StrengthMax", "{\"number\":1e308,\"units\":100000}")),
        ("TrainerData", t => SetMember(t, "TrainerLevel", "10000000")),
        ("TrainerData", t => SetMember(t, "CoinClickLevel", "9999999")),
        ("TrainerData", t => SetMember(t, "NextMilestoneId", "2147483647")),
        ("TrainerData", t => SetMember(t, "UpgradeTrainerLevelCost", "{\"number\":1e-300,\"units\":0}")),
        ("TrainerData", t => SetMember(t, "TrainerLevel", "49.5")),
        ("TrainerData", t => SetMember(t, "CoinAddSpeed", "\"fast\"")),
        ("CurrentCompleteGuideIndex", _ => int.MaxValue.ToString(CultureInfo.InvariantCulture)),
        ("Diamond", _ => long.MaxValue.ToString(CultureInfo.InvariantCulture)),
        ("LastInterstitialAdPlayTime", _ => long.MaxValue.ToString(CultureInfo.InvariantCulture)),
        ("UserId", _ => new string('u', 1 << 20)),
        ("curCountryCode", _ => new string('c', 1 << 20)),
        ("AnalyticsEventNameList", _ => JsonSerializer.Serialize(new[] { new string('a', 1 << 20) })),
        ("HaveCompleteGuideStepList", _ => JsonSerializer.Serialize(Enumerable.Repeat(1, 100_000))),
        ("SessinToken", _ => "token\u0000with a NUL"),
        ("SessinToken", _ => "token\nInjected: yes"),
        ("WatchRewardVideoCount", _ => "-3"),
    };

    // stamps no leave can have left
    static readonly long[] AbsurdStamps = { -1, 253_402_300_800L, long.MaxValue, long.MinValue };

    // values out of their sound range, written as the game writes them (enciphered, with a matching check)
    static readonly (string Key, Func<string, string> Edit)[] OutOfRange =
    {
        ("TrainerData", t => SetMember(t, "TrainerLevel", "-5")),
        ("TrainerData", t => SetMember(t, "TrainerLevel", "2147483647")),
        ("TrainerData", t => SetMember(t, "UpgradeTrainerLevelCost", "{\"number\":0,\"units\":0}")),
        ("TrainerData", t => SetMember(t, "UpgradeStrengthLevelCost", "{\"number\":5,\"units\":-3}")),
        ("Coin", _ => "{\"number\":Infinity,\"units\":0}"),
        ("Coin", _ => "{\"number\":NaN,\"units\":0}"),
        ("Coin", _ => "{\"number\":-12,\"units\":0}"),
        ("Strength", _ => "{\"number\":3,\"units\":-2}"),
        ("Diamond", _ => "-40"),
        ("OfflineStamp", _ => long.MinValue.ToString(CultureInfo.InvariantCulture)),
        ("OpenAppCount", _ => "-1"),
    };

    /// <summary>Damages the save in <paramref name="dir"/> (its file, or every generation for the kinds kept everywhere).</summary>
    public static Damage Apply(string dir, int kind, Random random)
    {
        var path = Path.Combine(dir, "prefs.json");
        switch (Kinds[kind])
        {
            case "out of range":
            {
                var (key, edit) = OutOfRange[random.Next(OutOfRange.Length)];
                return Resign(path, key, edit);
            }
            case "trainer record": return Resign(path, "TrainerData", _ => TrainerTexts[random.Next(TrainerTexts.Length)]);
            case "amount shape": return Resign(path, random.Next(2) == 0 ? "Coin" : "Strength", _ => AmountTexts[random.Next(AmountTexts.Length)]);
            case "absurd value":
            {
                var (key, edit) = Absurd[random.Next(Absurd.Length)];
                return Resign(path, key, edit);
            }
            case "signed empty":
            {
                // ReadMap drops the old integrity member and the check is made anew, so only the
                // content is damaged. The values become empty stored text, not an enciphered empty
                // string as Resign would write.
                var map = ReadMap(path);
                var everyValueEmpty = random.Next(2) == 0;
                File.WriteAllBytes(path, PreferenceFileFormat.Serialize(everyValueEmpty ? map.ToDictionary(p => p.Key, _ => "") : new Dictionary<string, string>()));
                return new Damage(everyValueEmpty ? "every value empty (check recomputed)" : "no entries (check of nothing)");
            }
            case "kept out of range":
            {
                // Each generation is written, so no earlier save holds a better value to fall back
                // on. The edit ignores the current text, so the Damage of each file has the same
                // key and plain text, and keeping the last one loses nothing.
                var damage = new Damage("");
                foreach (var file in Directory.GetFiles(dir, "prefs.json*")) damage = Resign(file, "Diamond", _ => "-5");
                return damage with { Description = "Diamond = -5 in every save (checks recomputed)", InEveryGeneration = true };
            }
            case "absurd stamp":
            {
                // Drawn once, before the loop: drawn inside the edit, the generations could get
                // different stamps and the returned Plain would describe only the last file
                // written.
                var stamp = AbsurdStamps[random.Next(AbsurdStamps.Length)].ToString(CultureInfo.InvariantCulture);
                var damage = new Damage("");
                foreach (var file in Directory.GetFiles(dir, "prefs.json*")) damage = Resign(file, "OfflineStamp", _ => stamp);
                return damage with { Description = $"OfflineStamp = {stamp} in every save (checks recomputed)", InEveryGeneration = true, Stamp = true };
            }
            default: return new Damage(ApplyToFile(path, kind, random));
        }
    }

    /// <summary>
    /// Text that is not JSON throws JsonException, and the literal null throws
    /// InvalidDataException. The integrity member is taken out so that callers see only the save's
    /// entries.
    /// </summary>
    static Dictionary<string, string> ReadMap(string path)
    {
        var map = MapOf<string>(File.ReadAllText(path));
        map.Remove(PreferenceFileFormat.IntegrityMember);
        return map;
    }

    // Writes a value as the game writes it: enciphered under its hashed key, the file's check recomputed.
    static Damage Resign(string path, string key, Func<string, string> edit)
    {
        var map = ReadMap(path);
        var physical = MD5Utils.Md5Encript(key);
        // A missing or undecipherable entry reaches the edit as "". Edits that ignore their
        // argument still work, and a missing entry is then added, but those built on SetMember
        // need JSON and throw JsonException on it.
        var current = map.TryGetValue(physical, out var stored) && PreferenceCipher.TryDecipher(stored, out var plain) ? plain : "";
        var edited = edit(current);
        map[physical] = Encipher(edited);
        File.WriteAllBytes(path, PreferenceFileFormat.Serialize(map));
        // The description is shortened, but Plain keeps the full text, because the sweep compares
        // it whole with what PlainValue reads back.
        return new Damage($"{key} = {Shorten(edited)} (check recomputed)", key, edited);
    }

    /// <summary>
    /// The key is taken as UTF-8 bytes but the IV is decoded from Base64. Both must agree with what
    /// PreferenceCipher.TryDecipher uses, or the value could not be read back.
    /// </summary>
    static string Encipher(string plain) =>
        AESUtils.EncrtyptToStr(plain, Encoding.UTF8.GetBytes(CustomPlayerPrefes.sKEY), Convert.FromBase64String(CustomPlayerPrefes.sIV));

    /// <summary>The plain text the save in <paramref name="path"/> holds for a key, or null when it holds none.</summary>
    public static string? PlainValue(string path, string key)
    {
        // Null stands for several cases: no file, no such entry, a value that does not decipher,
        // or text that is not JSON. The sweep's Played turns it into -1.
        if (!File.Exists(path)) return null;
        try
        {
            return ReadMap(path).TryGetValue(MD5Utils.Md5Encript(key), out var stored) && PreferenceCipher.TryDecipher(stored, out var plain) ? plain : null;
        }
        catch (JsonException) { return null; }
    }

    static string ApplyToFile(string path, int kind, Random random)
    {
        // Positions are found in the text and used in the bytes, which works only while each
        // character is one byte, as in an ASCII file.
        var bytes = File.ReadAllBytes(path);
        var text = Encoding.UTF8.GetString(bytes);
        switch (Kinds[kind])
        {
            case "value byte":
            {
                var at = PositionInside(text, random, values: true);
                // The replacement comes from the Base64 alphabet, so no quote or brace gets in to
                // break the JSON framing.
                return Flip(path, bytes, at, random, Base64Chars);
            }
            case "key digit":
            {
                var at = PositionInside(text, random, values: false);
                // A changed digit leaves the value intact but files it under another hashed key.
                return Flip(path, bytes, at, random, "0123456789abcdef");
            }
            case "framing byte":
            {
                var framing = Enumerable.Range(0, bytes.Length).Where(i => "{}:,\"".Contains((char)bytes[i])).ToArray();
                return Flip(path, bytes, framing[random.Next(framing.Length)], random, " x{}:,\"0");
            }
            case "any byte":
            {
                var at = random.Next(bytes.Length);
                // XOR with a single set bit changes the byte whichever bit is drawn: 0x41 with bit
                // 1 becomes 0x43.
                bytes[at] = (byte)(bytes[at] ^ (1 << random.Next(8)));
                File.WriteAllBytes(path, bytes);
                return $"bit flip at byte {at}";
            }
            case "invalid UTF-8":
            {
                var at = PositionInside(text, random, values: random.Next(2) == 0);
                // Gives 0xF8 to 0xFF, bytes that never occur in valid UTF-8.
                bytes[at] = (byte)(0xF8 + random.Next(8));
                File.WriteAllBytes(path, bytes);
                return $"byte 0x{bytes[at]:X2} at {at}";
            }
            case "truncation":
            {
                // Next excludes its upper bound, so at least one byte is lost, and a draw of 0
                // leaves an empty file.
                var length = random.Next(bytes.Length);
                File.WriteAllBytes(path, bytes[..length]);
                return $"cut to {length} of {bytes.Length} bytes";
            }
            case "empty object":
                // Whole JSON, but with no integrity member, unlike the "signed empty" kind.
                File.WriteAllText(path, "{}");
                return "{}";
            case "empty file":
                File.WriteAllBytes(path, Array.Empty<byte>());
                return "0 bytes";
            case "check removed":
            {
                var map = MapOf<string>(text);
                map.Remove(PreferenceFileFormat.IntegrityMember);
                File.WriteAllText(path, JsonSerializer.Serialize(map));
                return "the integrity member deleted";
            }
            default: throw new ArgumentOutOfRangeException(nameof(kind), Kinds[kind]);
        }
    }

    const string Base64Chars = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/";

    static string Flip(string path, byte[] bytes, int at, Random random, string alphabet)
    {
        var old = (char)bytes[at];
        char now;
        // Draws again until the character differs, so the damage is never a no-op. The alphabet
        // must hold a character other than the old one, or the loop would not end.
        do now = alphabet[random.Next(alphabet.Length)]; while (now == old);
        bytes[at] = (byte)now;
        File.WriteAllBytes(path, bytes);
        return $"'{old}' -> '{now}' at byte {at}";
    }

    // a position inside a quoted key or value of the JSON text (the file is ASCII: hex keys, Base64 values)
    static int PositionInside(string text, Random random, bool values)
    {
        // Each span starts after the opening quote and ends before the closing one. In
        // {"ab":"QUI="} the key is (2, 4) and the value (7, 11), so Next(7, 11) gives 7 to 10 and
        // never a quote.
        var spans = new List<(int Start, int End)>();
        var inString = false;
        var start = 0;
        var afterColon = false;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '"')
            {
                if (!inString) { inString = true; start = i + 1; }
                else
                {
                    inString = false;
                    // Empty strings are skipped because their only position would be the closing
                    // quote. Strings starting with # or sha256: are skipped too, so the damage
                    // stays out of them.
                    if (i > start && afterColon == values && !text[start..i].StartsWith('#') && !text[start..i].StartsWith("sha256:", StringComparison.Ordinal)) spans.Add((start, i));
                    if (afterColon) afterColon = false;
                }
            }
            else if (!inString && c == ':') afterColon = true;
            else if (!inString && c == ',') afterColon = false;
        }
        // The string is drawn first and the place in it second, so short strings are hit as often
        // as long ones. With no span at all the indexing throws.
        var (s, e) = spans[random.Next(spans.Count)];
        return random.Next(s, e);
    }

    // a save's members ("null" reads as no map at all, which no save the game writes is)
    static Dictionary<string, T> MapOf<T>(string json) =>
        JsonSerializer.Deserialize<Dictionary<string, T>>(json) ?? throw new InvalidDataException("The save is not a JSON object.");

    /// <summary>
    /// Copies the object member by member and puts raw, unparsed, in place of the named one.
    /// Setting TrainerLevel to -5 turns {"TrainerLevel":7,"A":1} into {"TrainerLevel":-5,"A":1}. An
    /// absent member is not added, so the object then keeps its content.
    /// </summary>
    static string SetMember(string json, string member, string raw)
    {
        var map = MapOf<JsonElement>(json);
        var result = new StringBuilder("{");
        var first = true;
        foreach (var (k, v) in map)
        {
            if (!first) result.Append(',');
            first = false;
            result.Append(JsonSerializer.Serialize(k)).Append(':').Append(k == member ? raw : v.GetRawText());
        }
        return result.Append('}').ToString();
    }

    /// <summary>
    /// 57 characters and three dots make 60; the absurd values of 1 &lt;&lt; 20 characters would
    /// otherwise flood the console.
    /// </summary>
    static string Shorten(string s) => s.Length <= 60 ? s : s[..57] + "...";
}
