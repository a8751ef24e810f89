using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace IdleLifter.Economy;

/// <summary>
/// The tool's settings: the pacing target the check holds the tables to, how finely the runs are sampled, and
/// when a run counts as stuck or runaway. Read from economy-settings.json beside the tool, or from the file
/// given with --settings.
/// </summary>
public sealed record EconomySettings
{
    public const string FileName = "economy-settings.json";

    /// <summary>Device-clock minutes between samples.</summary>
    public double SampleMinutes { get; init; } = 5;

    /// <summary>Wall-clock minutes one profile may take before the run is stopped as runaway.</summary>
    public double WallLimitMinutes { get; init; } = 30;

    /// <summary>Game minutes a player may act without the game's state changing before its run stops as stuck.</summary>
    public double StuckMinutes { get; init; } = 10;

    public PacingTarget Pacing { get; init; } = new();

    /// <summary>Reads the settings; a missing default file gives the defaults, a damaged one or a limit out of range an error.</summary>
    public static EconomySettings Load(string? path)
    {
        var file = path ?? Path.Combine(AppContext.BaseDirectory, FileName);
        if (path == null && !File.Exists(file)) return new EconomySettings();
        EconomySettings? s;
        try
        {
            s = JsonSerializer.Deserialize<EconomySettings>(File.ReadAllText(file), new JsonSerializerOptions
            {
                PropertyNameCaseInsensitive = true,
                ReadCommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
                UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
                // "NaN" is read so that it can be refused by name below
                NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            });
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            throw new EconomyInputException($"Cannot read the settings '{file}': {ex.Message}");
        }
        if (s == null) throw new EconomyInputException($"The settings '{file}' are empty.");
        var where = $"The settings '{file}'";
        Positive(s.SampleMinutes, "SampleMinutes", where);
        Positive(s.WallLimitMinutes, "WallLimitMinutes", where);
        Positive(s.StuckMinutes, "StuckMinutes", where);
        (s.Pacing ?? throw new EconomyInputException($"{where}: \"Pacing\" is empty.")).Validate(where);
        return s;
    }

    internal static void Positive(double v, string name, string where)
    {
        if (!double.IsFinite(v) || v <= 0) throw new EconomyInputException($"{where}: {name} must be a positive number (got {Text(v)}).");
    }

    internal static void NotNegative(double v, string name, string where)
    {
        if (!double.IsFinite(v) || v < 0) throw new EconomyInputException($"{where}: {name} must be a number of 0 or more (got {Text(v)}).");
    }

    internal static string Text(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}

/// <summary>
/// What the tables must give each player through <see cref="ThroughDay"/>: a level within the longest wait, a
/// new milestone at least every few game days, no more full-screen adverts per hour of play than the limit, and
/// per profile the rules of its entry in <see cref="Profiles"/>.
/// </summary>
public sealed record PacingTarget
{
    /// <summary>The game day up to which the rules hold (the run's last day when it is shorter).</summary>
    public double ThroughDay { get; init; } = 30;

    /// <summary>Longest played time between two levels, for every profile whose entry sets none.</summary>
    public double MaxPlayHoursPerLevel { get; init; } = 8;

    /// <summary>Longest stretch of game days without a new milestone (quiz, reward, new look), for every profile.</summary>
    public double MaxDaysBetweenMilestones { get; init; } = 3;

    /// <summary>Most interstitials in any hour of play.</summary>
    public double MaxFullScreenAdvertsPerPlayHour { get; init; } = 12;

    /// <summary>Longest play a player who keeps doing offers may need for the first cash-out; the offer run is not made when unset.</summary>
    public double? MaxPlayHoursToFirstCashOut { get; init; } = 6;

    /// <summary>Rules for single profiles, by profile name.</summary>
    public Dictionary<string, ProfilePacing> Profiles { get; init; } = new();

    internal void Validate(string where)
    {
        EconomySettings.Positive(ThroughDay, "Pacing.ThroughDay", where);
        EconomySettings.Positive(MaxPlayHoursPerLevel, "Pacing.MaxPlayHoursPerLevel", where);
        EconomySettings.Positive(MaxDaysBetweenMilestones, "Pacing.MaxDaysBetweenMilestones", where);
        EconomySettings.NotNegative(MaxFullScreenAdvertsPerPlayHour, "Pacing.MaxFullScreenAdvertsPerPlayHour", where);
        if (MaxPlayHoursToFirstCashOut is { } cashOut) EconomySettings.Positive(cashOut, "Pacing.MaxPlayHoursToFirstCashOut", where);
        foreach (var (name, rules) in Profiles ?? new())
        {
            if (rules == null) throw new EconomyInputException($"{where}: Pacing.Profiles.{name} is empty.");
            if (rules.MaxPlayHoursPerLevel is { } wait) EconomySettings.Positive(wait, $"Pacing.Profiles.{name}.MaxPlayHoursPerLevel", where);
            if (rules.MinLevelsPerPlayDay is { } day) EconomySettings.NotNegative(day, $"Pacing.Profiles.{name}.MinLevelsPerPlayDay", where);
            if (rules.MinLevelsPerReturn is { } back) EconomySettings.NotNegative(back, $"Pacing.Profiles.{name}.MinLevelsPerReturn", where);
            if (rules.LastMilestoneNotBeforeDay is { } last) EconomySettings.NotNegative(last, $"Pacing.Profiles.{name}.LastMilestoneNotBeforeDay", where);
        }
    }

    /// <summary>The rules for <paramref name="profile"/> (none set when its name has no entry).</summary>
    public ProfilePacing For(string profile) => Profiles != null && Profiles.TryGetValue(profile, out var rules) && rules != null ? rules : new ProfilePacing();
}

/// <summary>Rules for one profile; an unset rule does not apply.</summary>
public sealed record ProfilePacing
{
    /// <summary>Longest played time between two levels; the target's general limit when unset.</summary>
    public double? MaxPlayHoursPerLevel { get; init; }

    /// <summary>Levels gained over every game day on which the player plays.</summary>
    public double? MinLevelsPerPlayDay { get; init; }

    /// <summary>Levels gained in every session after the first (each return to a closed game).</summary>
    public double? MinLevelsPerReturn { get; init; }

    /// <summary>The last milestone row must not be reached before this game day.</summary>
    public double? LastMilestoneNotBeforeDay { get; init; }
}

/// <summary>Input the tool cannot work with; its message is shown as it is.</summary>
public sealed class EconomyInputException(string message) : Exception(message);
