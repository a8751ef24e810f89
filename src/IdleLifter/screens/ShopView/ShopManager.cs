using CSV.AutoConfigCsv;
using DataBase.Manager;
using GameUtils;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Gameplay.Rewards;
using IdleLifter.Gameplay.Trainer;
using Message;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>The shop's rules: the free diamonds' draw, a coin row's amount, and coins bought with diamonds.</summary>
public class ShopManager : MonoSingleton<ShopManager>
{
    bool watchingClose;
    // the free diamonds' draws
    readonly Random chance;

    public ShopManager(IdleLifter.Platform.PlatformParts parts) => chance = parts.Chance;

    /// <summary>
    /// Makes every close of the shop, by its button or by any other way a window closes, go through the shop's
    /// close decision (interstitial gate or offer wall).
    /// </summary>
    public void WatchShopClose()
    {
        if (watchingClose) return;
        watchingClose = true;
        MessageManager.Instance.RegisterMessage(MessageName.OnWindowClose, OnWindowClose);
    }

    static void OnWindowClose(MessageBody message)
    {
        if (message.param is [WindowID.ShopView, ..]) IdleLifter.Ads.ClosePlaceRequest.Request(IdleLifter.Ads.ShowAdPlace.ShopViewClose);
    }

    protected override void OnDestroy()
    {
        if (watchingClose) MessageManager.Instance.RemoveMessageListener(MessageName.OnWindowClose, OnWindowClose);
        watchingClose = false;
    }

    /// <summary>A draw from the table's free-diamond range, lower bound included, upper excluded.</summary>
    public int FreeDiamon
    {
        get
        {
            var range = AutoCsvReaderManager.Instance.BaseConfigCSVAutoModelNative.shop_free_diamond_range;
            if (range.Count == 0) return 0;
            var lo = range[0];
            var hi = range.Count > 1 ? range[1] : lo;
            // an empty or reversed range in a damaged table gives its lower bound rather than an exception
            return hi > lo ? chance.Next(lo, hi) : lo;
        }
    }

    /// <summary>The coin income of the row's seconds, at the trainer's current rate.</summary>
    public BigNumber GetCoinsNum(int coinId)
    {
        var amount = new BigNumber().SetNumber(TrainerManager.Instance.TrainerSaveModel.CoinAddSpeed);
        if (!AutoCsvReaderManager.Instance.ShopCoinConfigCSVAutoModelDic.TryGetValue(coinId, out var row)) return new BigNumber();
        return amount.Times(Math.Max(0, row.coin_time_count));
    }

    public bool IsCanBuyCoins(int cost) => GameDataManager.Instance.DiamondCount >= cost;

    /// <summary>Takes the row's diamonds and opens the general reward window with its coins.</summary>
    public void BuyCoins(int coinId)
    {
        if (!AutoCsvReaderManager.Instance.ShopCoinConfigCSVAutoModelDic.TryGetValue(coinId, out var row)) return;
        if (!IsCanBuyCoins(row.goods_diamond_cost)) return;
        if (!GameDataManager.Instance.DiamondChange(row.goods_diamond_cost, false)) return;
        var reward = GeneralRewardManager.Instance;
        reward.CurrentRewardType = GeneralRewardType.COIN_ONLY;
        reward.CoinRewardOnly = GetCoinsNum(coinId);
        GameUIUtils.ShowWindow(WindowID.GeneralRewardView);
    }
}
