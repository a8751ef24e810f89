using System.Text.Json.Nodes;
using IdleLifter.Server.Config;
using IdleLifter.Server.Crypto;
using IdleLifter.Server.Data;

namespace IdleLifter.Server.Game;

/// <summary>The login reply: {"meta", "data"}, each encrypted with the shared pass phrase.</summary>
internal static class LoginReply
{
    public static LoginEnvelope Build(Player player, string sessionToken, InstallState state, ActiveSettings settings, DateTimeOffset now, string passPhrase)
    {
        var meta = new JsonObject { ["session_token"] = sessionToken };
        var data = new JsonObject
        {
            ["user"] = UserRecord(player),
            ["config"] = settings.NewConfig(),
            ["timestamp_milli"] = now.ToUnixTimeMilliseconds(),
            ["num_of_day"] = DayOfAccount(player, now),
            ["install_state"] = StateName(state),
        };
        return new LoginEnvelope(EnvelopeCipher.Encrypt(meta.ToJsonString(), passPhrase), EnvelopeCipher.Encrypt(data.ToJsonString(), passPhrase));
    }

    /// <summary>
    /// Balances above 2147483647 are sent as that number, because the bare cast to int could wrap
    /// to a negative balance.
    /// </summary>
    public static JsonObject UserRecord(Player p) => new()
    {
        ["credits"] = (int)Math.Min(p.Credits, int.MaxValue),
        ["credits_sum"] = (int)Math.Min(p.CreditsSum, int.MaxValue),
        ["uid"] = p.Uid,
        ["rid"] = p.Rid,
        ["credential"] = "",
        ["app_pkg"] = p.AppPkg,
        ["app_id"] = p.AppId,
        ["country"] = p.Country,
        ["platform"] = p.Platform,
        ["create_time"] = p.CreateTime,
        ["update_time"] = p.UpdateTime,
        ["email"] = "",
        ["username"] = "",
        ["avatar"] = "",
        ["utype"] = p.UserType,
        ["ref_code"] = p.Rid,
        ["referee_id"] = "",
    };

    /// <summary>The wire name of how the install was admitted, which the game reads to tell the player what happened.</summary>
    public static string StateName(InstallState state) => state switch
    {
        InstallState.Returning => "returning",
        InstallState.Recovered => "recovered",
        InstallState.Bound => "bound",
        InstallState.New => "new",
        _ => "new_on_known_device",
    };

    /// <summary>1 on the day the account was made, 2 the day after, and so on.</summary>
    private static int DayOfAccount(Player p, DateTimeOffset now) =>
        DateTime.TryParseExact(p.CreateTime, "yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.AssumeUniversal | System.Globalization.DateTimeStyles.AdjustToUniversal, out var created)
            ? Math.Max(1, (int)(now.UtcDateTime.Date - created.Date).TotalDays + 1)
            : 1;
}

/// <summary>The login reply as sent: both members Base64 of an OpenSSL-salted AES-256-CBC ciphertext.</summary>
internal sealed record LoginEnvelope(string Meta, string Data);
