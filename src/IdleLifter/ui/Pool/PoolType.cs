namespace View.UIFrameWork;

/// <summary>The kinds of pooled objects.</summary>
public enum PoolType
{
    Default = 0,
    CoinBtnEffect = 1,
    CurrencyAnimView = 2,
    CurrencyCollect = 3,
    RewardDiamonItem = 4,
    RewardCoinItem = 5,
}
