/*
 * Starts the game server inside the test process with a database in a temporary folder, and fills
 * that database through the server's own stores. StartAsync comes first; then a player is added,
 * and cash-outs are charged to that player's balance. Tests read the outcome back from the store,
 * apart from what the page says. Disposing stops the server and removes the folder.
 */
using IdleLifter.Server.Data;
using Microsoft.Extensions.DependencyInjection;

namespace IdleLifter.Server.BrowserTests;

/// <summary>A real server on loopback with its own SQLite file, and players and cash-outs put straight into its store.</summary>
internal sealed class ConsoleServer : IAsyncDisposable
{
    /// <summary>
    /// The key of the unnamed operator, who signs in with the name left empty. Alice has her own
    /// account and key, so the two count as different operators.
    /// </summary>
    public const string AdminKey = "browser-test-operator-key-0001";
    public const string AliceKey = "alice-has-her-own-key-42";

    private readonly string folder;

    private ConsoleServer(GameServerHost host, string folder)
    {
        Host = host;
        this.folder = folder;
    }

    public GameServerHost Host { get; }

    /// <summary>
    /// The path is given without a leading slash and may carry a query, such as admin?status=all.
    /// </summary>
    public string Url(string path) => new Uri(Host.BaseUrl, path).ToString();

    internal Database Database => Host.Services.GetRequiredService<Database>();

    public static async Task<ConsoleServer> StartAsync()
    {
        var folder = Directory.CreateTempSubdirectory("idlelifter-console-").FullName;
        var options = new ServerOptions
        {
            DatabasePath = Path.Combine(folder, "server.db"),
            LogToConsole = false,
            AdminKey = AdminKey,
        }.WithoutRateLimits();
        // The account holds only the hash, so the tests need the constant to sign in.
        options.OperatorConsole.Accounts.Add(new OperatorAccount { Name = "alice", KeyHash = Admin.OperatorKeyHash.Hash(AliceKey) });
        return new ConsoleServer(await GameServerHost.StartAsync(options), folder);
    }

    /// <summary>A player who earned <paramref name="earned"/> tokens and logged in from <paramref name="address"/>.</summary>
    public Task<Player> AddPlayerAsync(string androidId, long earned, string address = "203.0.113.7", string now = "2026-12-30 10:00:00") => Database.WriteAsync(async (c, tx) =>
    {
        // Derived from the device id, so different devices get different secrets.
        var secret = $"browser-test-install-secret-{androidId}";
        var player = await PlayerStore.CreateAsync(c, tx, Login(androidId, secret), Crypto.InstallSecrets.Hash(secret), now);
        // The tokens are booked as income from an offer, so the ledger has an entry behind the
        // balance. The sighting below is what lets the console count players sharing an address.
        await TokenAccounts.CreditAsync(c, tx, player.Id, earned, "offer_postback", $"offer-{androidId}", now);
        await PlayerSightings.RecordAsync(c, tx, player.Id, address, androidId, "", now);
        return player;
    });

    private static DeviceLogin Login(string androidId, string secret) =>
        new(androidId, "", secret, "", "com.idlelifter.game", "idlelifter", "1.0.0", "US", "Android", "en", 0, "Pixel");

    /// <summary>A pending cash-out of <paramref name="dollars"/> at 1,000 tokens a dollar, charged as the redeem route charges it,
    /// with the approvals and the hold the payout rules gave it.</summary>
    public Task<Cashout> AddCashoutAsync(Player player, long dollars, string email, int approvals = 1, string hold = "") => Database.WriteAsync(async (c, tx) =>
    {
        // The last digit of the amount becomes the hour, which keeps the time two digits long: 5
        // dollars gives 05, while 10 and 150 both give 00. The amount therefore also decides the
        // order in a queue sorted by age.
        var now = $"2026-12-31 0{dollars % 10}:00:00";
        var tokens = dollars * 1000;
        // The player must have earned enough beforehand: 150 dollars needs 150,000 tokens.
        // Otherwise the debit returns null and the test stops here. The reference is made from the
        // amount, so two equal cash-outs of one player would share it.
        Assert.NotNull(await TokenAccounts.TryDebitAsync(c, tx, player.Id, tokens, "cashout", $"cash:{dollars}", now));
        // A hold reason brings a hold of 72 hours counted from the real clock, so it is still
        // running during the test. Without a reason the time is 0.
        return await CashoutStore.InsertAsync(c, tx, new Cashout(0, player.Id, player.Uid, $"cash_{dollars}", dollars, dollars, tokens, tokens, 1000,
            "u_good", email, $"paypal-{player.Id}", CashoutStore.Pending, "", now, now,
            HoldReason: hold, HoldUntilMs: hold.Length > 0 ? DateTimeOffset.UtcNow.AddHours(72).ToUnixTimeMilliseconds() : 0, ApprovalsNeeded: approvals));
    });

    public Task<Cashout?> CashoutAsync(long id) => Database.ReadAsync(c => CashoutStore.GetAsync(c, null, id));

    public Task<long> BalanceAsync(long playerId) => Database.ReadAsync(c => TokenAccounts.BalanceAsync(c, null, playerId));

    public async ValueTask DisposeAsync()
    {
        // The server goes first, since it works with the database file inside the folder.
        await Host.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }
}
