using IdleLifter.Engine;
using Message;
using GameData.GameConfig;
using Network.Serivce;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// Spends tokens on the server behind the network loading window, which takes every tap until the reply: the
/// server's new balance becomes the game's, or the network-error toast is shown and nothing changes.
/// </summary>
public static class TokenPurchase
{
    public static void Consume(int price, Action onBought)
    {
        GameUIUtils.ShowWindow(WindowID.NetLoadingView);
        Client.ConsumeTokens(price, balance =>
        {
            GameUIUtils.CloseWindow(WindowID.NetLoadingView);
            SetBalance(balance);
            onBought();
        }, error =>
        {
            GameUIUtils.CloseWindow(WindowID.NetLoadingView);
            Log.Info($"[shop] token purchase of {price} refused: {error.code} {error.message}");
            ToastView.Show(ToastConst.NETWORK_ERROR);
        });
    }

    /// <summary>The server's balance, as a whole number, told to every window.</summary>
    public static void SetBalance(double balance)
    {
        ServerDataManager.Instance.Tokens = ToInt(balance);
        MessageManager.Instance.SendMessage(MessageName.OnTokensChanged);
    }

    // a balance out of int range or not a number is clamped rather than wrapped
    static int ToInt(double value) => double.IsNaN(value) ? 0 : (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
