using System.Text.RegularExpressions;

namespace IdleLifter.Server.Admin;

/// <summary>Who an operator is in the console and the audit log.</summary>
internal static partial class OperatorNames
{
    /// <summary>The name of whoever signs in with the shared operator key.</summary>
    public const string SharedKey = "operator";

    /// <summary>The name the audit log gives a change made through the JSON API with the X-Admin-Key header.</summary>
    public const string Api = "api-key";

    public static bool IsValid(string? name) => name is not null && NamePattern().IsMatch(name);

    [GeneratedRegex(@"^[A-Za-z0-9._-]{1,32}\z")]
    private static partial Regex NamePattern();
}
