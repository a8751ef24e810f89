using System.Data.Common;

namespace IdleLifter.Server.Data;

/// <summary>The key ring that protects console cookies and form tokens, kept in the database so every instance
/// behind a load balancer reads the others' cookies.</summary>
internal static class ProtectionKeyStore
{
    public static Task<List<string>> AllAsync(DbConnection c) =>
        Sql.ListAsync(c, null, r => r.GetString(0), "SELECT xml FROM protection_keys ORDER BY id");

    public static Task AddAsync(DbConnection c, DbTransaction tx, string name, string xml) =>
        Sql.ExecuteAsync(c, tx, "INSERT INTO protection_keys (name, xml) VALUES (@n, @x) ON CONFLICT (name) DO NOTHING", ("@n", name), ("@x", xml));
}
