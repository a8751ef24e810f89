/*
 * Rewrites a save file with one kind of damage, picked by its index in Kinds. Most kinds change
 * raw bytes or the length, while the last two parse the JSON map and write it back, "out of range"
 * also enciphering its new value. Random choices come from the caller's Random, so a repeat needs
 * the same seed, the same file and the same order of calls. Apply expects an intact save, because
 * finding positions and parsing both rely on its structure.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using DataBase;
using IdleLifter.Engine.Storage;
using IdleLifter.Network.Crypto;

namespace IdleLifter.Benchmarks.Hardening;

/// <summary>The kinds of damage the sweep applies to a save file, each one deterministic for a seed.</summary>
public static class SaveDamage
{
    /// <summary>
    /// The position is the kind number that DamageSweep cycles through, and Apply switches on the
    /// text. A name added here without its own case would fall to the default branch and be treated
    /// as "out of range".
    /// </summary>
    public static readonly string[] Kinds =
    {
        "value byte", "key digit", "framing byte", "any byte", "invalid UTF-8", "truncation", "empty object", "empty file",
        "check removed", "out of range",
    };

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

    /// <summary>Damages the file in place; returns a one-line description.</summary>
    public static string Apply(string path, int kind, Random random)
    {
        // Positions found in the text are used as byte offsets below, which holds only while each
        // character takes one byte.
        var bytes = File.ReadAllBytes(path);
        var text = Encoding.UTF8.GetString(bytes);
        switch (Kinds[kind])
        {
            case "value byte":
            {
                // Replacing with a Base64 character leaves the quotes and the JSON around the
                // value intact, so the file still parses and the damage sits in the value.
                var at = PositionInside(text, random, values: true);
                return Flip(path, bytes, at, random, Base64Chars);
            }
            case "key digit":
            {
                // A hex digit keeps the key well formed but files its untouched value under
                // another name.
                var at = PositionInside(text, random, values: false);
                return Flip(path, bytes, at, random, "0123456789abcdef");
            }
            case "framing byte":
            {
                // Candidates are matched by character alone, wherever they stand in the file. The
                // replacement may be another framing character, so a comma can become a colon as
                // well as a space.
                var framing = Enumerable.Range(0, bytes.Length).Where(i => "{}:,\"".Contains((char)bytes[i])).ToArray();
                return Flip(path, bytes, framing[random.Next(framing.Length)], random, " x{}:,\"0");
            }
            case "any byte":
            {
                var at = random.Next(bytes.Length);
                // XOR with a single set bit always changes the byte, for example '0' (0x30) with
                // bit 0 becomes '1' (0x31).
                bytes[at] = (byte)(bytes[at] ^ (1 << random.Next(8)));
                File.WriteAllBytes(path, bytes);
                return $"bit flip at byte {at}";
            }
            case "invalid UTF-8":
            {
                var at = PositionInside(text, random, values: random.Next(2) == 0);
                // Gives 0xF8 to 0xFF, values that never occur in valid UTF-8, so the byte is
                // invalid whatever its neighbours are.
                bytes[at] = (byte)(0xF8 + random.Next(8));
                File.WriteAllBytes(path, bytes);
                return $"byte 0x{bytes[at]:X2} at {at}";
            }
            case "truncation":
            {
                // Next excludes the full length, so at least one byte is cut; 0 leaves an empty
                // file.
                var length = random.Next(bytes.Length);
                File.WriteAllBytes(path, bytes[..length]);
                return $"cut to {length} of {bytes.Length} bytes";
            }
            case "empty object":
                File.WriteAllText(path, "{}");
                return "{}";
            case "empty file":
                File.WriteAllBytes(path, Array.Empty<byte>());
                return "0 bytes";
            case "check removed":
            {
                // The remaining entries keep their values, so the missing member is the only thing
                // a reader can object to.
                var map = JsonSerializer.Deserialize<Dictionary<string, string>>(text)!;
                map.Remove(PreferenceFileFormat.IntegrityMember);
                File.WriteAllText(path, JsonSerializer.Serialize(map));
                return "the integrity member deleted";
            }
            default:
            {
                var (key, edit) = OutOfRange[random.Next(OutOfRange.Length)];
                var map = JsonSerializer.Deserialize<Dictionary<string, string>>(text)!;
                // The old check belongs to the old content, so it is dropped before Serialize gets
                // the edited map.
                map.Remove(PreferenceFileFormat.IntegrityMember);
                var physical = MD5Utils.Md5Encript(key);
                // A missing or undecipherable entry becomes an empty string. The plain
                // replacements ignore it, but the TrainerData edits go through SetMember and need
                // a JSON object here.
                var current = map.TryGetValue(physical, out var stored) && PreferenceCipher.TryDecipher(stored, out var plain) ? plain : "";
                var edited = edit(current);
                // Enciphered with the game's own key and IV, so the value deciphers normally and
                // what is wrong is its content, not its encoding.
                map[physical] = AESUtils.EncrtyptToStr(edited, Encoding.UTF8.GetBytes(CustomPlayerPrefes.sKEY), Convert.FromBase64String(CustomPlayerPrefes.sIV));
                File.WriteAllBytes(path, PreferenceFileFormat.Serialize(map));
                return $"{key} = {Shorten(edited)} (check recomputed)";
            }
        }
    }

    const string Base64Chars = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/";

    /// <summary>
    /// Changes exactly one byte and keeps the file length. It draws again until the character
    /// differs, so the alphabet must offer one other than the old.
    /// </summary>
    static string Flip(string path, byte[] bytes, int at, Random random, string alphabet)
    {
        var old = (char)bytes[at];
        char now;
        do now = alphabet[random.Next(alphabet.Length)]; while (now == old);
        bytes[at] = (byte)now;
        File.WriteAllBytes(path, bytes);
        return $"'{old}' -> '{now}' at byte {at}";
    }

    // a position inside a quoted key or value of the JSON text (the file is ASCII: hex keys, Base64 values)
    static int PositionInside(string text, Random random, bool values)
    {
        var spans = new List<(int Start, int End)>();
        var inString = false;
        var start = 0;
        var afterColon = false;
        // Tracks whether the scan is inside quotes and whether a colon came before, which tells
        // values from keys. In {"ab":"XY"} the key span is 2 to 4 and the value span 7 to 9, end
        // excluded. Strings must hold no escaped quotes, as any quote toggles the state.
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '"')
            {
                if (!inString) { inString = true; start = i + 1; }
                else
                {
                    inString = false;
                    // Empty strings are skipped because they have no byte to damage, and strings
                    // starting with '#' or "sha256:" are never targets.
                    if (i > start && afterColon == values && !text[start..i].StartsWith('#') && !text[start..i].StartsWith("sha256:", StringComparison.Ordinal)) spans.Add((start, i));
                    if (afterColon) afterColon = false;
                }
            }
            else if (!inString && c == ':') afterColon = true;
            else if (!inString && c == ',') afterColon = false;
        }
        // Picks a string first and a position second, so short and long strings are equally
        // likely. At least one span must exist, or the lookup throws.
        var (s, e) = spans[random.Next(spans.Count)];
        return random.Next(s, e);
    }

    static string SetMember(string json, string member, string raw)
    {
        var map = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(json)!;
        var result = new StringBuilder("{");
        var first = true;
        foreach (var (k, v) in map)
        {
            if (!first) result.Append(',');
            first = false;
            // The raw text goes in unquoted, so it can be a number or a whole object: "-5" turns
            // {"TrainerLevel":7} into {"TrainerLevel":-5}. A member that is not in the object is
            // not added.
            result.Append(JsonSerializer.Serialize(k)).Append(':').Append(k == member ? raw : v.GetRawText());
        }
        return result.Append('}').ToString();
    }

    /// <summary>
    /// Cuts to 57 characters plus three dots, so the result never exceeds 60.
    /// </summary>
    static string Shorten(string s) => s.Length <= 60 ? s : s[..57] + "...";
}
