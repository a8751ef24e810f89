namespace IdleLifter.Server;

/// <summary>The operator console under /admin: who may sign in and how long a session lasts.</summary>
public sealed class OperatorConsoleOptions
{
    /// <summary>Serve the console pages; the JSON operator API answers either way.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Named operators, each with the hash of their own key (made with the standalone server's --hash-key).
    /// The operator key (<see cref="ServerOptions.AdminKey"/>) signs in too, under the name "operator".</summary>
    public List<OperatorAccount> Accounts { get; set; } = new();

    /// <summary>A session ends after this long without a request.</summary>
    public TimeSpan SessionLifetime { get; set; } = TimeSpan.FromHours(8);

    /// <summary>Mark the console's cookies Secure on every request, for a server behind a proxy that ends TLS (the
    /// server itself then sees plain HTTP); false marks them Secure only when the request came over TLS.</summary>
    public bool SecureCookies { get; set; }

    /// <summary>Rows per page in the console's lists.</summary>
    public int PageSize { get; set; } = 20;
}

/// <summary>One named operator of the console.</summary>
public sealed class OperatorAccount
{
    public string Name { get; set; } = "";

    /// <summary>The key's salted hash, never the key itself.</summary>
    public string KeyHash { get; set; } = "";
}
