using System.Text.RegularExpressions;

namespace IdleLifter.Server.Admin;

/// <summary>Who an operator is in the console and the audit log.</summary>
internal static partial class OperatorNames
{
    /// <summary>The name of whoever uses the shared operator key, in the console or through the JSON API: one key, one
    /// operator, so it cannot give a cash-out both of its approvals.</summary>
    public const string SharedKey = Http.AdminKeyFilter.KeyOperator;

    public static bool IsValid(string? name) => name is not null && NamePattern().IsMatch(name);

    [GeneratedRegex(@"^[A-Za-z0-9._-]{1,32}\z")]
    private static partial Regex NamePattern();
}
