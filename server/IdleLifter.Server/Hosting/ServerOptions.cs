using IdleLifter.Server.Config;

namespace IdleLifter.Server;

/// <summary>Everything needed to start the game server, standalone or in-process.</summary>
public sealed class ServerOptions
{
    /// <summary>Address to listen on; port 0 picks a free port.</summary>
    public string Urls { get; set; } = "http://127.0.0.1:0";

    /// <summary>
    /// A TCP socket already bound (and listening) that the server takes over instead of binding <see cref="Urls"/>;
    /// the server closes it when it stops or fails to start. Lets a caller hand out the address before the server
    /// is up, with no moment in which another process could take the port.
    /// </summary>
    public System.Net.Sockets.Socket? ListenSocket { get; set; }

    /// <summary>SQLite database file; created with its folder when missing.</summary>
    public string DatabasePath { get; set; } = DefaultDatabasePath();

    /// <summary>
    /// The per-user data folder, never the current directory: $XDG_DATA_HOME/idlelifter-server/idlelifter-server.db,
    /// else ~/.local/share/idlelifter-server/idlelifter-server.db (a relative XDG_DATA_HOME is ignored, as the XDG rules say).
    /// </summary>
    public static string DefaultDatabasePath() =>
        DefaultDatabasePath(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The default database file for the given XDG_DATA_HOME value and home folder.</summary>
    public static string DefaultDatabasePath(string? xdgDataHome, string home)
    {
        var root = !string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(root, "idlelifter-server", "idlelifter-server.db");
    }

    /// <summary>Store connection string: "Host=...;Database=...;Username=..." for PostgreSQL, "Data Source=FILE" for SQLite;
    /// null uses the settings file's "database", else the SQLite file at <see cref="DatabasePath"/>.</summary>
    public string? Database { get; set; }

    /// <summary>The pass phrase, admin key and postback secret of development; a standalone server outside Development,
    /// or listening beyond loopback, refuses to start with any of them.</summary>
    public const string DevelopmentPassPhrase = "IdleLifterDevPassPhrase2026";

    public const string DevelopmentAdminKey = "idlelifter-dev-admin-key";

    public const string DevelopmentOfferPostbackSecret = "idlelifter-dev-offer-postback-secret";

    /// <summary>Pass phrase of the encrypted login reply; the game holds the same value.</summary>
    public string PassPhrase { get; set; } = DevelopmentPassPhrase;

    /// <summary>Key of the operator API and the console's shared sign-in; empty disables both.</summary>
    public string AdminKey { get; set; } = DevelopmentAdminKey;

    /// <summary>Key the geolocation substitute expects in its "key" query member.</summary>
    public string GeoApiKey { get; set; } = "idlelifter-dev-geo-key";

    /// <summary>Shared secret the offer network signs its postbacks with; null takes the settings' "offer_postback.secret",
    /// empty switches the postback route off.</summary>
    public string? OfferPostbackSecret { get; set; }

    /// <summary>Server settings JSON (game configuration, cash-out limits, geolocation answer); null = built-in defaults.</summary>
    public string? ConfigPath { get; set; }

    /// <summary>Settings object used instead of <see cref="ConfigPath"/> when set (embedding, tests); read once at start.</summary>
    public ServerSettings? Settings { get; set; }

    public bool LogToConsole { get; set; } = true;

    /// <summary>Extra log sink (for example a test capture); the server never logs secrets or tokens.</summary>
    public ILoggerProvider? LoggerProvider { get; set; }

    /// <summary>Server clock; tests may pass a controllable one.</summary>
    public TimeProvider TimeProvider { get; set; } = TimeProvider.System;

    /// <summary>How a new player's class ("u_unknown") becomes final.</summary>
    public UserClassRule UserClassRule { get; set; } = UserClassRule.AfterQueries;

    /// <summary>With <see cref="UserClassRule.AfterQueries"/>: class queries that still answer "u_unknown" before the class is decided.</summary>
    public int PendingClassQueries { get; set; }

    /// <summary>The class given when the rule decides ("u_good", "u_money" or "u_whitelist").</summary>
    public string DecidedUserClass { get; set; } = "u_good";

    /// <summary>A session ends after this long without use; every use renews it, up to <see cref="SessionMaxLifetime"/>.</summary>
    public TimeSpan SessionLifetime { get; set; } = TimeSpan.FromHours(24);

    /// <summary>No session outlives this time after its login, however often it is used; the game logs in again.</summary>
    public TimeSpan SessionMaxLifetime { get; set; } = TimeSpan.FromDays(7);

    /// <summary>How long the one-time recovery code of an operator's install reset stays valid.</summary>
    public TimeSpan RecoveryCodeLifetime { get; set; } = TimeSpan.FromDays(7);

    /// <summary>Tokens offer postbacks may credit one player per UTC day; a postback over it is refused (409
    /// "daily_credit_cap") and the network may send it again the next day. 0 switches the cap off.</summary>
    public long DailyPostbackCreditCap { get; set; } = 50_000;

    /// <summary>Cash-outs asked for within this time after an account change (an install secret bound or recovered, an
    /// operator's reset, another device) are booked but held: no operator can mark them paid before the hold ends.
    /// Zero holds nothing.</summary>
    public TimeSpan CashoutHoldAfterAccountChange { get; set; } = TimeSpan.FromHours(72);

    /// <summary>Dollars one player may cash out per UTC day (pending and paid requests); 0 switches the cap off.</summary>
    public int DailyCashoutCapDollars { get; set; } = 100;

    /// <summary>Cash-outs of more dollars than this are paid only once two different operators approved them;
    /// 0 asks two approvals of every cash-out.</summary>
    public int SecondApprovalAboveDollars { get; set; } = 50;

    /// <summary>The previous postback secret, accepted beside the current one while the offer network moves to the new
    /// one (a rotation without a gap); null or empty accepts only the current one.</summary>
    public string? OfferPostbackPreviousSecret { get; set; }

    /// <summary>How far a signed postback's time may lie from the server's clock, either way, before it is refused as stale.</summary>
    public TimeSpan PostbackTimestampWindow { get; set; } = TimeSpan.FromMinutes(5);

    /// <summary>Largest accepted request body.</summary>
    public long MaxRequestBodyBytes { get; set; } = 64 * 1024;

    /// <summary>Requests per client address and window on the login route; 0 disables the limit.</summary>
    public int LoginPermitsPerWindow { get; set; } = 60;

    /// <summary>Requests per client address and window on the token and cash-out routes; 0 disables the limit.</summary>
    public int MoneyPermitsPerWindow { get; set; } = 120;

    /// <summary>Requests per client address and window on the report routes; 0 disables the limit.</summary>
    public int ReportPermitsPerWindow { get; set; } = 300;

    /// <summary>Requests per client address and window on the user-class route; 0 disables the limit.</summary>
    public int UserClassPermitsPerWindow { get; set; } = 60;

    /// <summary>Requests per client address and window on the operator API (slows key guessing); 0 disables the limit.</summary>
    public int AdminPermitsPerWindow { get; set; } = 60;

    /// <summary>Requests per player and window over all authorised routes, wherever they come from; 0 disables the limit.</summary>
    public int PlayerPermitsPerWindow { get; set; } = 240;

    public TimeSpan RateLimitWindow { get; set; } = TimeSpan.FromMinutes(1);

    /// <summary>Turns every per-address and per-player request limit off (a test or benchmark run whose many requests
    /// come from one address); returns these options.</summary>
    public ServerOptions WithoutRateLimits()
    {
        LoginPermitsPerWindow = 0;
        MoneyPermitsPerWindow = 0;
        ReportPermitsPerWindow = 0;
        UserClassPermitsPerWindow = 0;
        AdminPermitsPerWindow = 0;
        PlayerPermitsPerWindow = 0;
        ReportRecordsPerDevicePerWindow = 0;
        ReportRecordsPerAddressPerWindow = 0;
        return this;
    }

    /// <summary>Reverse proxies (addresses or CIDR ranges such as 10.0.0.0/8) whose X-Forwarded-For names the client.
    /// Empty: the header is ignored and the connection's address is the client, so no one can pose as another address.</summary>
    public List<string> TrustedProxies { get; set; } = new();

    /// <summary>Impression records accepted in one report batch.</summary>
    public int MaxReportRecords { get; set; } = 500;

    /// <summary>Report records stored per device (android id, else uid) and window; 0 disables the limit.</summary>
    public int ReportRecordsPerDevicePerWindow { get; set; } = 1_000;

    /// <summary>Report records stored per client address and window; 0 disables the limit.</summary>
    public int ReportRecordsPerAddressPerWindow { get; set; } = 5_000;

    /// <summary>Names this instance in every console log line; null: the host name and process id.</summary>
    public string? InstanceId { get; set; }

    /// <summary>The operator console under /admin.</summary>
    public OperatorConsoleOptions OperatorConsole { get; set; } = new();

    /// <summary>When the console flags players and cash-outs.</summary>
    public SignalOptions Signals { get; set; } = new();

    /// <summary>How long reports are kept.</summary>
    public RetentionOptions Retention { get; set; } = new();

    /// <summary>OpenTelemetry metrics (off in-process unless switched on).</summary>
    public MetricsOptions Metrics { get; set; } = new();

    /// <summary>Let Ctrl+C and SIGTERM stop the server (standalone only; an embedding program keeps its own signals).</summary>
    internal bool HandleConsoleSignals { get; set; }
}
