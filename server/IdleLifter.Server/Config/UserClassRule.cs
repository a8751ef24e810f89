namespace IdleLifter.Server.Config;

/// <summary>How a player's class leaves "u_unknown".</summary>
public enum UserClassRule
{
    /// <summary>Decided by the class query after <c>PendingClassQueries</c> undecided answers.</summary>
    AfterQueries,

    /// <summary>Decided at the first login.</summary>
    AtLogin,

    /// <summary>Only the operator sets it (admin API).</summary>
    Operator,
}
