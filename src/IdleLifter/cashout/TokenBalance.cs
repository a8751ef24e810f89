using GameData.GameConfig;
using IdleLifter.Engine;
using Message;
using Network.Serivce;

namespace IdleLifter.Cashout;

/// <summary>The token balance the server decides: a balance it answered becomes the game's, and every window is told.</summary>
public static class TokenBalance
{
    public static void Apply(double balance)
    {
        ServerDataManager.Instance.Tokens = ToInt(balance);
        MessageManager.Instance.SendMessage(MessageName.OnTokensChanged);
    }

    /// <summary>Asks the server for the balance; a failure leaves the shown balance as it was.</summary>
    public static void Refresh()
    {
        if (string.IsNullOrEmpty(ServerDataManager.Instance.UserId)) return;
        Client.QueryTokens(Apply, error => Log.Info($"[tokens] balance not refreshed: {error.code} {error.message}"));
    }

    // a balance out of int range or not a number is clamped rather than wrapped
    static int ToInt(double value) => double.IsNaN(value) ? 0 : (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
