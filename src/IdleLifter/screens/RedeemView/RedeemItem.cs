using System.Globalization;
using CSV.AutoConfigCsv;
using DataBase.Manager;
using GameData.GameConfig;
using IdleLifter.Cashout;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using Network.Serivce;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>One cash-out option: its dollars, its price in tokens at the server's rate, and the redeem button.</summary>
public sealed class RedeemItem : ComponentBase
{
    /// <summary>What a cash-out row's template builds.</summary>
    public sealed class Widgets
    {
        public required UILabel _DollarsNum { get; init; }
        public required UILabel _CurrencyNum { get; init; }
        /// <summary>The token icon beside the price.</summary>
        public required GameObject PriceGo { get; init; }
        public required GameObject _TokensBtnGo { get; init; }
        public required UIButton TokensButton { get; init; }
    }

    public const string MORE_COINS_REQUIRED = "{0} more coin(s) is required to cash out!";

    public RedeemItem(Widgets widgets) => UI = widgets;

    public Widgets UI { get; }

    public RedeemConfigCSVAutoModel? redeemModel;
    public Action<bool>? onSubPanelSwitched;

    /// <summary>Raised after a cash-out the server booked (the window reloads its history).</summary>
    public event Action? Redeemed;

    protected override void OnComponentAwake() => UI.TokensButton.OnClick += OnTokensBtnClick;

    /// <summary>The server's rate for the player's class (tokens per dollar), none before a login.</summary>
    public static double? ExchangeRate => ServerDataManager.Instance.RedeemConfig?.PaypalExchangeRate;

    public void InitItem(RedeemConfigCSVAutoModel row, Action<bool> subPanelSwitched)
    {
        redeemModel = row;
        onSubPanelSwitched = subPanelSwitched;
        UI._DollarsNum.Text = string.Format(CultureInfo.InvariantCulture, "${0}", row.redeem_num);
        var buyable = row.redeem_type == 1;
        UI.PriceGo.SetActive(buyable);
        UI._TokensBtnGo.SetActive(buyable);
        if (buyable) UI._CurrencyNum.Text = ExchangeRate is { } rate ? NumberFormat.Count(rate * row.redeem_num) : "-";
    }

    /// <summary>
    /// The balance after a booked cash-out: the server's, when its reply says it (it rounds its own price), else
    /// the balance less the price rounded to the nearest integer, halves to the even one.
    /// </summary>
    public static double BalanceAfter(double? serverBalance, double price) =>
        serverBalance ?? Math.Round(ServerDataManager.Instance.Tokens - price, MidpointRounding.ToEven);

    public void OnTokensBtnClick()
    {
        var row = redeemModel;
        if (row == null) return;
        // without a login there is no rate to price the option at; nothing is sent
        if (ExchangeRate is not { } rate)
        {
            ToastView.Show(IdleLifter.Engine.UI.Localization.Instance.Get("Game/Refusal/SignedOut"));
            return;
        }
        var price = rate * row.redeem_num;
        var server = ServerDataManager.Instance;
        if (price > server.Tokens)
        {
            ToastView.Show(string.Format(CultureInfo.InvariantCulture, MORE_COINS_REQUIRED, NumberFormat.Count(price - server.Tokens)));
            return;
        }
        var data = CommonDataHandler.Instance;
        if (string.IsNullOrEmpty(data.UserEmail) || string.IsNullOrEmpty(data.UserPaypalAccount))
        {
            onSubPanelSwitched?.Invoke(true);
            return;
        }
        GameUIUtils.ShowWindow(WindowID.NetLoadingView);
        Client.Redeem(row.redeem_num, price, row.redeem_id, data.UserEmail, data.UserPaypalAccount, balance =>
        {
            GameUIUtils.CloseWindow(WindowID.NetLoadingView);
            ToastView.Show(ToastConst.ReceivedYourRequest);
            TokenBalance.Apply(BalanceAfter(balance, price));
            Redeemed?.Invoke();
        }, error =>
        {
            GameUIUtils.CloseWindow(WindowID.NetLoadingView);
            Log.Info($"[redeem] cash-out of {row.redeem_id} refused: {error.code} {error.reason} {error.message}");
            ToastView.Show(RefusalText.Of(error));
        });
    }
}
