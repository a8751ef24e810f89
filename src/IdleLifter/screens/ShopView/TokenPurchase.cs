using IdleLifter.Engine;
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

    static void SetBalance(double balance) => IdleLifter.Cashout.TokenBalance.Apply(balance);
}
