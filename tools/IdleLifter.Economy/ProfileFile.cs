/*
 * Turns JSON text into the checked PlayerProfile records that the simulation plays. Load reads the
 * file and hands its text to Parse, which deserializes it into the nullable Entries and Entry
 * shapes and passes the entries one at a time, in file order, to Make. Make fills gaps from an
 * already made base, checks the result and builds the record, so a base must stand before the
 * profiles that use it. The first failed check throws and no partial list is returned. No state is
 * kept between calls.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace IdleLifter.Economy;

/// <summary>
/// Reads the player profiles: profiles.json beside the tool, or the file given with --profiles. A profile with
/// a "Base" takes every member it does not give from that earlier profile (a rewards run names its base and its
/// RewardAccept). Anything the tool cannot play is an <see cref="EconomyInputException"/> naming the file, the
/// profile and the member.
/// </summary>
public static partial class ProfileFile
{
    public const string FileName = "profiles.json";
    /// <summary>
    /// ProfileRunner taps at most once per decision, every six frames; a rate above that pace would
    /// only pile up in its tap budget.
    /// </summary>
    public const double MaxTapsPerSecond = 20;

    static readonly Dictionary<string, Behaviour> Behaviours = new(StringComparer.Ordinal)
    {
        ["always-on"] = Behaviour.AlwaysOn,
        ["sessions"] = Behaviour.Sessions,
        ["sessions-left-open"] = Behaviour.SessionsLeftOpen,
    };

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, FileName);

    public static IReadOnlyList<PlayerProfile> Load(string? path)
    {
        var file = path ?? DefaultPath;
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new EconomyInputException($"Cannot read the profiles '{file}': {ex.Message}");
        }
        return Parse(text, file);
    }

    public static IReadOnlyList<PlayerProfile> Parse(string text, string file)
    {
        Entries? entries;
        try
        {
            // Unknown members are refused, since a misspelt one would otherwise pass as absent and
            // silently take the base's value. Named literals such as "NaN" are let through here so
            // that Number can refuse them with the profile and member named.
            entries = JsonSerializer.Deserialize<Entries>(text, new JsonSerializerOptions
            {
                ReadCommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
                UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
                NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            });
        }
        catch (JsonException ex)
        {
            throw new EconomyInputException($"The profiles '{file}' are not valid: {ex.Message}");
        }
        // Covers a JSON null document, a missing or null list, and an empty one.
        if (entries?.Profiles is not { Count: > 0 } list) throw new EconomyInputException($"The profiles '{file}' name no profile (a \"Profiles\" list is needed).");

        var made = new List<PlayerProfile>();
        foreach (var e in list)
        {
            if (e == null) throw new EconomyInputException($"The profiles '{file}' hold an empty entry.");
            // The list being built doubles as the lookup for bases and duplicate names, so an
            // entry can't refer to itself or to a later one.
            made.Add(Make(e, made, file));
        }
        return made;
    }

    static PlayerProfile Make(Entry e, List<PlayerProfile> earlier, string file)
    {
        var name = e.Name ?? "";
        // A local function, so the text is put together only when a check fails.
        string Where() => $"The profiles '{file}', profile '{name}'";
        if (!NamePattern().IsMatch(name)) throw new EconomyInputException($"{Where()}: \"Name\" must be 1 to 32 lower-case letters, digits or '-' (it names the chart files).");
        if (earlier.Any(p => p.Name == name)) throw new EconomyInputException($"{Where()}: the name is used twice.");

        PlayerProfile? basis = null;
        if (e.Base != null)
        {
            basis = earlier.FirstOrDefault(p => p.Name == e.Base)
                ?? throw new EconomyInputException($"{Where()}: \"Base\" names '{e.Base}', which is not a profile given before it.");
            // Bases go one level deep: if b is based on a, a profile naming b is refused and told
            // to name a. PlayerProfile.Family relies on this to group by a single name.
            if (basis.Base != null) throw new EconomyInputException($"{Where()}: \"Base\" names '{e.Base}', which has a base of its own; name '{basis.Base}'.");
        }

        Behaviour behaviour;
        if (e.Behaviour != null)
        {
            if (!Behaviours.TryGetValue(e.Behaviour, out behaviour))
                throw new EconomyInputException($"{Where()}: unknown \"Behaviour\" '{e.Behaviour}'; the behaviours are {string.Join(", ", Behaviours.Keys)}.");
        }
        else behaviour = basis?.Behaviour ?? throw new EconomyInputException($"{Where()}: \"Behaviour\" is missing ({string.Join(", ", Behaviours.Keys)}).");

        var taps = Number(e.TapsPerSecond ?? basis?.TapsPerSecond, "TapsPerSecond", 0, MaxTapsPerSecond, Where);
        // Unlike the other numbers this one has a default: 0, no offers taken, when neither the
        // entry nor its base gives it.
        var accept = Number(e.RewardAccept ?? basis?.RewardAccept ?? 0, "RewardAccept", 0, 1, Where);
        var minutes = 0.0;
        IReadOnlyList<double> starts = Array.Empty<double>();
        // An always-on player keeps 0 minutes and no start hours, whatever the entry says. A
        // sessions profile based on one must therefore give both itself: the inherited 0 minutes
        // fails the minimum of 1.
        if (behaviour != Behaviour.AlwaysOn)
        {
            minutes = Number(e.SessionMinutes ?? basis?.SessionMinutes, "SessionMinutes", 1, 24 * 60, Where);
            starts = e.SessionStartHours ?? basis?.SessionStartHours.ToList() ?? throw new EconomyInputException($"{Where()}: \"SessionStartHours\" is missing (the hours of the day its sessions start, from 0).");
            if (starts.Count == 0) throw new EconomyInputException($"{Where()}: \"SessionStartHours\" is empty.");
            for (var i = 0; i < starts.Count; i++)
            {
                Number(starts[i], "SessionStartHours", 0, 24, Where);
                if (starts[i] >= 24) throw new EconomyInputException($"{Where()}: \"SessionStartHours\" are hours of the day, below 24 (got {Text(starts[i])}).");
                // Back-to-back sessions pass: with 30 minutes, starts 0 and 0.5 are accepted, 0
                // and 0.25 are not. NextSessionStart returns the first match in list order, so it
                // needs this rising order.
                if (i > 0 && starts[i] < starts[i - 1] + minutes / 60)
                    throw new EconomyInputException($"{Where()}: \"SessionStartHours\" must rise, each session starting after the one before has ended ({Text(starts[i - 1])} and {Text(starts[i])} with {Text(minutes)}-minute sessions).");
            }
            if (starts[0] != 0) throw new EconomyInputException($"{Where()}: the first of \"SessionStartHours\" must be 0: the run starts with the first session.");
            // InSession compares within a single day, so a session can't run past midnight: 60
            // minutes from 23 ends at 24 and passes, 90 minutes is refused.
            if (starts[^1] + minutes / 60 > 24) throw new EconomyInputException($"{Where()}: the last session must end within the day.");
        }
        var description = e.Description ?? basis?.Description ?? throw new EconomyInputException($"{Where()}: \"Description\" is missing.");
        return new PlayerProfile(name, description, behaviour, taps, minutes, starts, accept, basis?.Name);
    }

    static double Number(double? value, string member, double min, double max, Func<string> where)
    {
        if (value is not { } v) throw new EconomyInputException($"{where()}: \"{member}\" is missing.");
        // Both limits are allowed values. The finite test is needed because NaN compares false
        // with either limit.
        if (!double.IsFinite(v) || v < min || v > max)
            throw new EconomyInputException($"{where()}: \"{member}\" must be a number from {Text(min)} to {Text(max)} (got {Text(v)}).");
        return v;
    }

    static string Text(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    [GeneratedRegex("^[a-z0-9-]{1,32}$")]
    private static partial Regex NamePattern();

    sealed class Entries
    {
        public List<Entry?>? Profiles { get; set; }
    }

    /// <summary>
    /// Nullable members tell "not given" from zero: a RewardAccept of 0 overrides a base's 0.5,
    /// while an absent or null one inherits it.
    /// </summary>
    sealed class Entry
    {
        public string? Name { get; set; }
        public string? Base { get; set; }
        public string? Description { get; set; }
        public string? Behaviour { get; set; }
        public double? TapsPerSecond { get; set; }
        public double? SessionMinutes { get; set; }
        public List<double>? SessionStartHours { get; set; }
        public double? RewardAccept { get; set; }
    }
}
