/*
 * Builds the reply objects for players and cash-outs that AdminRoutes returns. Reply serialises
 * member names unchanged, so renaming a member here changes the operator API.
 */
using IdleLifter.Server.Data;

namespace IdleLifter.Server.Routes;

/// <summary>How players and cash-outs look in the operator API.</summary>
internal static class AdminJson
{
    /// <summary>
    /// Only the presence of an install secret is told; its hash stays out of the reply.
    /// </summary>
    public static object Player(Player p) => new
    {
        uid = p.Uid,
        rid = p.Rid,
        utype = p.UserType,
        class_final = p.ClassFinal,
        credits = p.Credits,
        credits_sum = p.CreditsSum,
        android_id = p.AndroidId,
        gaid = p.Gaid,
        has_install_secret = p.SecretHash is not null,
        country = p.Country,
        platform = p.Platform,
        app_version = p.AppVersion,
        create_time = p.CreateTime,
        update_time = p.UpdateTime,
    };

    /// <summary>
    /// Unlike the player's own history, this gives the e-mail and account unmasked and includes the
    /// operator's note.
    /// </summary>
    public static object Cashout(Cashout c) => new
    {
        id = c.Id,
        uid = c.Uid,
        withdraw_id = c.WithdrawId,
        timestamp_milli = c.RequestTimestampMilli,
        money_num = c.MoneyNum,
        tokens = c.Tokens,
        client_coins_num = c.ClientCoinsNum,
        exchange_rate = c.ExchangeRate,
        utype = c.UserType,
        email = c.Email,
        paypal_account = c.PaypalAccount,
        status = c.Status,
        note = c.Note,
        create_time = c.CreateTime,
        update_time = c.UpdateTime,
    };
}
