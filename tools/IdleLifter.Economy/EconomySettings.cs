using System.Text.Json;

namespace IdleLifter.Economy;

/// <summary>
/// The tool's settings: the balance check's stall limit and how finely the runs are sampled. Read from
/// economy-settings.json beside the tool, or from the file given with --settings.
/// </summary>
public sealed record EconomySettings
{
    public const string FileName = "economy-settings.json";

    /// <summary>Longest played time without a level-up before the balance check fails a profile (hours of play).</summary>
    public double StallLimitHours { get; init; } = 8;

    /// <summary>Device-clock minutes between samples.</summary>
    public double SampleMinutes { get; init; } = 5;

    /// <summary>Wall-clock minutes one profile may take before the run is stopped as runaway.</summary>
    public double WallLimitMinutes { get; init; } = 30;

    /// <summary>Reads the settings; a missing default file gives the defaults, a damaged one an error.</summary>
    public static EconomySettings Load(string? path)
    {
        var file = path ?? Path.Combine(AppContext.BaseDirectory, FileName);
        if (path == null && !File.Exists(file)) return new EconomySettings();
        EconomySettings? s;
        try { s = JsonSerializer.Deserialize<EconomySettings>(File.ReadAllText(file), new JsonSerializerOptions { PropertyNameCaseInsensitive = true }); }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            throw new EconomyInputException($"Cannot read the settings '{file}': {ex.Message}");
        }
        if (s == null) throw new EconomyInputException($"The settings '{file}' are empty.");
        if (!(s.StallLimitHours > 0) || !(s.SampleMinutes > 0) || !(s.WallLimitMinutes > 0) || !double.IsFinite(s.StallLimitHours + s.SampleMinutes + s.WallLimitMinutes))
            throw new EconomyInputException($"The settings '{file}' need positive StallLimitHours, SampleMinutes and WallLimitMinutes.");
        return s;
    }
}

/// <summary>Input the tool cannot work with; its message is shown as it is.</summary>
public sealed class EconomyInputException(string message) : Exception(message);
