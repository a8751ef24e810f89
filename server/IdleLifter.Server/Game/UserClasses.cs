namespace IdleLifter.Server.Game;

/// <summary>The player classes the game knows.</summary>
internal static class UserClasses
{
    public const string Whitelist = "u_whitelist";
    public const string Money = "u_money";
    public const string Good = "u_good";
    public const string Unknown = "u_unknown";

    public static bool IsKnown(string? value) => value is Whitelist or Money or Good or Unknown;

    public static bool IsDecided(string? value) => value is Whitelist or Money or Good;

    /// <summary>The class whose exchange rate applies: the game prices good and undecided players with "u_good", all others with "u_money".</summary>
    public static string RateClassFor(string? userType) =>
        string.IsNullOrEmpty(userType) || userType is Good or Unknown ? Good : Money;
}
