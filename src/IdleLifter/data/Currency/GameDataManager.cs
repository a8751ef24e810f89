using GameUtils;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Data.Tables;
using IdleLifter.Engine;
using Message;

namespace DataBase.Manager;

/// <summary>
/// The coin, diamond and strength accounts: affordability, changes (each posted on the bus), the strength cap,
/// and the first-run grant. Balances are read from the saved state on every call; nothing is cached.
/// </summary>
public class GameDataManager : Singleton<GameDataManager>
{
    static CommonDataHandler Data => CommonDataHandler.Instance;

    // the first-run grant's amounts
    readonly IEconomyTables economy;

    /// <summary>What the strength account may hold at most; the trainer, which owns the cap, puts itself here when it is made.</summary>
    public IStrengthCap? StrengthCap { get; set; }

    public GameDataManager(IdleLifter.Platform.PlatformParts parts) => economy = parts.EconomyTables;

    public BigNumber CoinCount { get => Data.Coin; set => Data.Coin = value; }
    public long DiamondCount { get => Data.Diamond; set => Data.Diamond = value; }
    public BigNumber StrengthCount { get => Data.Strength; set => Data.Strength = value; }

    /// <summary>The balance as a big number; zero for anything that is no currency.</summary>
    public BigNumber CurrencyCount(ItemType type) => type switch
    {
        ItemType.Coin => CoinCount,
        ItemType.Diamond => new BigNumber().SetNumber(DiamondCount),
        ItemType.Strength => StrengthCount,
        _ => new BigNumber(),
    };

    /// <summary>True when the balance can pay <paramref name="cost"/> (int, long, double or BigNumber).</summary>
    public bool CurrencyIsEnough<T>(ItemType type, T cost) => type switch
    {
        ItemType.Coin => CoinCount.IsBiggerThan(Compared(cost)),
        ItemType.Strength => StrengthCount.IsBiggerThan(Compared(cost)),
        ItemType.Diamond => DiamondCount >= (long)GetNumber(cost),
        _ => false,
    };

    /// <summary>Applies a change of any numeric form to the currency; false when it was not applied.</summary>
    public bool GoodsChange<T>(ItemType type, T value, bool isIncrease) => type switch
    {
        ItemType.Coin => CoinChange(GetBigNumber(value), isIncrease),
        ItemType.Strength => StrengthChange(GetBigNumber(value), isIncrease),
        ItemType.Diamond => DiamondChange((long)GetNumber(value), isIncrease),
        _ => false,
    };

    public bool CoinChange(BigNumber changeValue, bool isIncrease)
    {
        if (!IsValidAmount(changeValue, "coin")) return false;
        if (!isIncrease && !CurrencyIsEnough(ItemType.Coin, changeValue)) return false;
        Data.ChangeAmount(Datakey.Coin, changeValue, isIncrease);
        if (isIncrease) IdleLifter.Gameplay.Stats.PlayerStats.RecordCoinsIn(changeValue);
        MessageManager.Instance.SendMessage(MessageName.CoinChangeAction, changeValue, Boxed(isIncrease));
        return true;
    }

    // the direction as the messages carry it, boxed once: coins and strength change many times a second
    static readonly object increase = true, decrease = false;

    static object Boxed(bool isIncrease) => isIncrease ? increase : decrease;

    /// <summary>Strength never exceeds the trainer's cap; the message carries the amount asked for.</summary>
    public bool StrengthChange(BigNumber changeValue, bool isIncrease)
    {
        if (!IsValidAmount(changeValue, "strength")) return false;
        if (!isIncrease && !CurrencyIsEnough(ItemType.Strength, changeValue)) return false;
        if (isIncrease)
        {
            StrengthCount = StrengthCount.Add(changeValue);
            if (StrengthCap?.StrengthMax is { } cap && StrengthCount.IsBiggerThan(cap)) StrengthCount = new BigNumber().SetNumber(cap);
        }
        else
        {
            StrengthCount = StrengthCount.Minus(changeValue);
        }
        MessageManager.Instance.SendMessage(MessageName.StrengthChangeAction, changeValue, Boxed(isIncrease));
        return true;
    }

    public bool DiamondChange(long changeValue, bool isIncrease)
    {
        if (changeValue < 0)
        {
            Log.Warning($"[currency] refused a negative diamond change ({changeValue})");
            return false;
        }
        long count;
        if (isIncrease)
        {
            var current = DiamondCount;
            count = current > long.MaxValue - changeValue ? long.MaxValue : current + changeValue;
        }
        else
        {
            if (!CurrencyIsEnough(ItemType.Diamond, changeValue)) return false;
            count = DiamondCount - changeValue;
        }
        DiamondCount = count;
        MessageManager.Instance.SendMessage(MessageName.DiamondChangeAction, changeValue, isIncrease);
        return true;
    }

    /// <summary>A number as a double: BigNumber, int, long or double; 0 for anything else.</summary>
    public double GetNumber(object? value) => value switch
    {
        BigNumber b => b.CurrentDoubleNumber,
        int i => i,
        long l => l,
        double d => d,
        _ => 0,
    };

    // A comparison changes an amount only to normalise it, and a normalised one not at all: such a cost is compared
    // as it is, any other as a copy.
    BigNumber Compared<T>(T cost) => cost is BigNumber b && b.IsOrdered ? b : GetBigNumber(cost);

    /// <summary>A number as a new BigNumber: a copy, or set from int, long or double; zero for anything else.</summary>
    public BigNumber GetBigNumber(object? value) => value switch
    {
        BigNumber b => new BigNumber().SetNumber(b),
        int i => new BigNumber().SetNumber(i),
        long l => new BigNumber().SetNumber(l),
        double d => new BigNumber().SetNumber(d),
        _ => new BigNumber(),
    };

    /// <summary>
    /// The first-run grant: starting diamonds, coins and strength added to the stored balances, and the offline
    /// stamp set to now so a new player has no time away to be paid for. Posts nothing.
    /// </summary>
    public void SendOriginValue()
    {
        var grant = economy.FirstRunGrant();
        DiamondCount += grant.Diamonds;
        CoinCount = CoinCount.Add(grant.Coins);
        StrengthCount = StrengthCount.Add(grant.Strength);
        Data.OfflineStamp = GameTimeManager.Instance.CurrentUtcSeconds;
    }

    // Amounts are never negative: a negative or non-finite change would drive a balance below zero.
    static bool IsValidAmount(BigNumber? amount, string account)
    {
        if (amount != null && amount.number >= 0 && double.IsFinite(amount.number)) return true;
        Log.Warning($"[currency] refused an invalid {account} change");
        return false;
    }
}
