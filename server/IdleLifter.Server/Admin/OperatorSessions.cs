using System.Security.Cryptography;
using System.Text;
using IdleLifter.Server.Data;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authentication.Cookies;

namespace IdleLifter.Server.Admin;

/// <summary>Console sessions held by the server: the cookie carries only a random key, the ticket stays in the
/// database. Signing out deletes it, so a copy of the cookie taken before opens nothing afterwards, on any instance.</summary>
internal sealed class OperatorSessions(Database database, ServerClock clock) : ITicketStore
{
    public async Task<string> StoreAsync(AuthenticationTicket ticket)
    {
        var key = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
        await RenewAsync(key, ticket);
        return key;
    }

    public Task RenewAsync(string key, AuthenticationTicket ticket)
    {
        var expires = (ticket.Properties.ExpiresUtc ?? clock.Now.AddHours(1)).ToUnixTimeMilliseconds();
        var text = Convert.ToBase64String(TicketSerializer.Default.Serialize(ticket));
        return database.WriteAsync(async (c, tx) =>
        {
            await OperatorSessionStore.SaveAsync(c, tx, Hash(key), text, expires);
            return true;
        });
    }

    public async Task<AuthenticationTicket?> RetrieveAsync(string key)
    {
        var text = await database.ReadAsync(c => OperatorSessionStore.FindAsync(c, Hash(key), clock.NowMilliseconds));
        return text is null ? null : TicketSerializer.Default.Deserialize(Convert.FromBase64String(text));
    }

    public Task RemoveAsync(string key) => database.WriteAsync(async (c, tx) =>
    {
        await OperatorSessionStore.RemoveAsync(c, tx, Hash(key));
        return true;
    });

    private static string Hash(string key) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key)));
}

/// <summary>The console's sign-in names: the operator key signs in as "operator", a named account with its own key.</summary>
internal sealed class OperatorSignIn(ServerOptions options)
{
    public const string Scheme = CookieAuthenticationDefaults.AuthenticationScheme;

    private static readonly Lazy<string> UnknownNameHash = new(() => OperatorKeyHash.Hash(Convert.ToBase64String(RandomNumberGenerator.GetBytes(24))));

    /// <summary>The operator's name when the key fits, else null. Every path compares in constant time.</summary>
    public string? Check(string? name, string? key)
    {
        name = name?.Trim() ?? "";
        if (string.IsNullOrEmpty(key))
            return null;
        if (name.Length == 0 || name.Equals(OperatorNames.SharedKey, StringComparison.OrdinalIgnoreCase))
            return options.AdminKey.Length > 0 && Crypto.SessionTokens.SecretEquals(key, options.AdminKey) ? OperatorNames.SharedKey : null;
        var account = options.OperatorConsole.Accounts.FirstOrDefault(a => a.Name.Equals(name, StringComparison.OrdinalIgnoreCase));
        // An unknown name costs the same hash as a known one, so the time taken does not tell which names exist.
        var fits = OperatorKeyHash.Verify(account?.KeyHash ?? UnknownNameHash.Value, key);
        return account is not null && fits ? account.Name : null;
    }
}
