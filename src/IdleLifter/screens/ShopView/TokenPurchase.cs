using IdleLifter.Engine;
using Network.Serivce;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// Spends tokens on the server behind the network loading window, which takes every tap until the reply: the
/// server's new balance becomes the game's, or a toast says why it was refused (or that the server could not be
/// reached) and nothing changes.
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
            Log.Info($"[shop] token purchase of {price} refused: {error.code} {error.reason} {error.message}");
            ToastView.Show(RefusalText.Of(error));
        });
    }

    static void SetBalance(double balance) => IdleLifter.Cashout.TokenBalance.Apply(balance);
}
