using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using IdleLifter.Protocol;

namespace IdleLifter.Server.Tests.Support;

/// <summary>A real server on loopback with its own database in a temp folder, and small helpers to call it like the game does.</summary>
internal sealed class TestServer : IAsyncDisposable
{
    /// <summary>
    /// True only when StartAsync created the database itself; a shared one must outlive this server
    /// because other instances may still use it.
    /// </summary>
    private readonly bool ownsDatabase;

    private TestServer(GameServerHost host, ServerOptions options, TestDatabase database, bool ownsDatabase)
    {
        Host = host;
        Options = options;
        Database = database;
        this.ownsDatabase = ownsDatabase;
        Http = new HttpClient { BaseAddress = host.BaseUrl };
    }

    public GameServerHost Host { get; }
    public ServerOptions Options { get; }
    public TestDatabase Database { get; }
    public string Folder => Database.Folder;
    public HttpClient Http { get; }

    /// <summary>Starts a server on SQLite; rate limits are off unless <paramref name="configure"/> sets them.</summary>
    public static Task<TestServer> StartAsync(Action<ServerOptions>? configure = null) => StartAsync(Store.Sqlite, configure);

    /// <summary>Starts a server on the given store, on a fresh database unless <paramref name="database"/> is shared
    /// (then the caller disposes it); rate limits are off unless <paramref name="configure"/> sets them.</summary>
    public static async Task<TestServer> StartAsync(Store store, Action<ServerOptions>? configure = null, TestDatabase? database = null)
    {
        var owns = database is null;
        database ??= await TestDatabase.CreateAsync(store);
        var options = new ServerOptions { LogToConsole = false }.WithoutRateLimits();
        database.Apply(options);
        configure?.Invoke(options);
        try
        {
            var host = await GameServerHost.StartAsync(options);
            return new TestServer(host, options, database, owns);
        }
        catch
        {
            if (owns)
                await database.DisposeAsync();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        // Client first, then host, then database: the server has to stop using its database before
        // the file's folder or the schema is deleted.
        Http.Dispose();
        await Host.DisposeAsync();
        if (ownsDatabase)
            await Database.DisposeAsync();
    }

    /// <summary>Stands for the install secret a test login sends unless the test gives its own: one per pair of device ids,
    /// so logins from one test device come from one install and logins from two devices from two.</summary>
    public const string DeviceSecret = "(the device's own)";

    public static string SecretOf(string androidId, string gaid) =>
        "test-secret-" + Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(androidId + "|" + gaid)))[..32];

    /// <summary>The game's login body; a null <paramref name="secret"/> leaves the install secret out, as a client older
    /// than secrets does.</summary>
    public static string LoginBody(string androidId = "", string gaid = "", string uid = "", string? secret = DeviceSecret, string? recoveryCode = null) =>
        JsonSerializer.Serialize(new Dictionary<string, object?>
        {
            ["app_pkg"] = "com.idlelifter.game", ["app_id"] = "idlelifter", ["app_version"] = "1.0.0", ["idfa"] = "", ["idfv"] = "",
            ["country"] = "US", ["platform"] = "Android", ["language"] = "en", ["timezone"] = 1, ["mcc_mnc"] = "", ["carrier"] = "",
            ["os_version"] = "Linux", ["device_model"] = "Desktop", ["device_name"] = "test", ["resolution"] = "1080x1920",
            ["uid"] = uid, ["gaid"] = gaid, ["android_id"] = androidId, ["timestamp_milli"] = "1797985044925",
        }
        .Concat(secret is null ? [] : [new KeyValuePair<string, object?>("install_secret", secret == DeviceSecret ? SecretOf(androidId, gaid) : secret)])
        .Concat(recoveryCode is null ? [] : [new KeyValuePair<string, object?>("recovery_code", recoveryCode)])
        .ToDictionary());

    /// <summary>Sends a login (with <paramref name="proof"/> as its bearer token when given) and returns the raw reply.</summary>
    public Task<HttpResponseMessage> LoginReplyAsync(string androidId = "", string gaid = "", string uid = "", string? secret = DeviceSecret,
        string? recoveryCode = null, string? proof = null) =>
        PostAsync(GameRoutes.Login, LoginBody(androidId, gaid, uid, secret, recoveryCode), proof);

    /// <summary>Logs in and opens the envelope the way the game does.</summary>
    public async Task<Login> LoginAsync(string androidId = "", string gaid = "", string uid = "", string? secret = DeviceSecret,
        string? recoveryCode = null, string? proof = null)
    {
        using var reply = await LoginReplyAsync(androidId, gaid, uid, secret, recoveryCode, proof);
        return await LoginAsyncFromReply(reply);
    }

    public async Task<Login> LoginAsyncFromReply(HttpResponseMessage reply)
    {
        Assert.True(reply.StatusCode == HttpStatusCode.OK, $"login answered {(int)reply.StatusCode}: {await reply.Content.ReadAsStringAsync()}");
        using var envelope = JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
        var meta = GameEnvelope.Decrypt(Text(envelope.RootElement, "meta"), Options.PassPhrase).Trim();
        var data = GameEnvelope.Decrypt(Text(envelope.RootElement, "data"), Options.PassPhrase);
        var token = Text(JsonDocument.Parse(meta).RootElement, "session_token");
        return new Login(token, JsonDocument.Parse(data).RootElement.Clone());
    }

    /// <summary>A text member the test expects to be there; its absence fails the test with the member's name.</summary>
    public static string Text(JsonElement element, string name) =>
        element.GetProperty(name).GetString() ?? throw new Xunit.Sdk.XunitException($"\"{name}\" is null.");

    public Task<HttpResponseMessage> PostAsync(string path, string body, string? token = null, IDictionary<string, string>? headers = null) =>
        SendAsync(HttpMethod.Post, path, body, token, headers);

    public Task<HttpResponseMessage> GetAsync(string path, string? token = null, IDictionary<string, string>? headers = null) =>
        SendAsync(HttpMethod.Get, path, null, token, headers);

    /// <summary>
    /// The path is relative to the host's base address. A null body sends no content at all, while
    /// an empty string sends an empty JSON body; a null token leaves out the Authorization header,
    /// which lets tests call as an anonymous client. The caller disposes the response.
    /// </summary>
    public Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, string? body, string? token, IDictionary<string, string>? headers = null)
    {
        var request = new HttpRequestMessage(method, path);
        if (body is not null)
            request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        if (token is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        foreach (var (name, value) in headers ?? new Dictionary<string, string>())
            request.Headers.TryAddWithoutValidation(name, value);
        return Http.SendAsync(request);
    }

    /// <summary>
    /// Sends the admin key from this server's Options, so it still matches when configure changes
    /// the key.
    /// </summary>
    public Task<HttpResponseMessage> AdminPostAsync(string path, string body) =>
        PostAsync(path, body, headers: new Dictionary<string, string> { ["X-Admin-Key"] = Options.AdminKey });

    public Task<HttpResponseMessage> AdminGetAsync(string path) =>
        GetAsync(path, headers: new Dictionary<string, string> { ["X-Admin-Key"] = Options.AdminKey });

    /// <summary>Gives a player tokens through the operator API, as the offer-wall stand-in does.</summary>
    public async Task CreditAsync(string uid, long credits)
    {
        // Asserting the status here makes a failed credit stop the test at its cause, not later at
        // a puzzling balance.
        using var reply = await AdminPostAsync($"admin/players/{uid}/credit", $$"""{"credits": {{credits}}, "reason": "test"}""");
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
    }

    public static async Task<JsonElement> JsonAsync(HttpResponseMessage reply)
    {
        using var document = JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
        // Disposing the document invalidates its elements, so a clone is returned that stays
        // readable afterwards.
        return document.RootElement.Clone();
    }

    /// <summary>Checks an error reply: the status and the {"code", "message"} body.</summary>
    public static async Task<string> AssertErrorAsync(HttpResponseMessage reply, HttpStatusCode status)
    {
        Assert.Equal(status, reply.StatusCode);
        var body = await JsonAsync(reply);
        Assert.False(string.IsNullOrEmpty(body.GetProperty("message").GetString()));
        return Text(body, "code");
    }
}

internal sealed record Login(string Token, JsonElement Data)
{
    public JsonElement User => Data.GetProperty("user");
    public string Uid => TestServer.Text(User, "uid");

    /// <summary>How the server admitted the install: "returning", "new", "new_on_known_device", "bound" or "recovered".</summary>
    public string InstallState => TestServer.Text(Data, "install_state");
}
