using System.Collections;
using System.Numerics;
using DataBase.Manager;
using IdleLifter.Engine;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// A burst of coins or diamonds that appear one by one over the screen and fly into their counter. One copy per
/// burst, taken from the currency-animation pool and given back by whoever showed it; its pieces come from a
/// piece pool and go back when it hides.
/// </summary>
public sealed class CurrencyAnimView : Component, ICurrencyAnimEffect
{
    public const string COIN_REWARD_ITEM_PATH = "Prefabs/Pool/RewardCoin";
    public const string DIAMON_REWARD_ITEM_PATH = "Prefabs/Pool/RewardDiamond";

    public GameObject? _ItemSpawnParent;
    /// <summary>Target points: 0 coins, 1 diamonds on the main screen, 2 diamonds elsewhere.</summary>
    public readonly List<Transform> _ItemCommonTagetPos = new();
    public Transform? itemTargetPos;
    public CurrencyAnimModel? model;
    public PoolPrefab? effectPool;
    public float range = 250;
    public int effectCount;
    public float spawnDiamondWait = 0.04f;
    public float spawnCoinWait = 0.01f;
    public readonly List<GameObject> effectList = new();

    /// <summary>The burst has sent every piece on its way.</summary>
    public bool AllFlying { get; private set; }

    // the pieces' flights decide when their coins arrive, so they draw from the game's chance like the rest of play
    Random random => IdleLifter.Platform.PlatformParts.Of(Engine).Chance;

    public void ShowWindow(BaseWindowContextData data)
    {
        model = data as CurrencyAnimModel ?? new CurrencyAnimModel();
        RecycleAll();
        var coins = model.itemType != ItemType.Diamond;
        effectCount = coins ? 20 : 10;
        effectPool = PoolFor(coins);
        itemTargetPos = TargetFor(model);

        var centre = coins ? new Vector3(0, 500, 0) : Vector3.Zero;
        var parent = (_ItemSpawnParent ?? GameObject).Transform;
        for (var i = 0; i < effectCount; i++)
        {
            var angle = random.NextDouble() * Math.PI * 2;
            var r = range * Math.Sqrt(random.NextDouble());
            var at = centre + new Vector3((float)(Math.Cos(angle) * r), (float)(Math.Sin(angle) * r), 0);
            var piece = effectPool.SpwanGo(at, parent);
            if (piece == null) break;
            piece.SetActive(false);
            effectList.Add(piece);
        }
        AllFlying = false;
        StopAllCoroutines();
        StartCoroutine(SpawnStepwise(coins ? spawnCoinWait : spawnDiamondWait));
    }

    PoolPrefab? coinPool, diamondPool;

    // one pool per kind of piece for the life of the view, so every burst reuses the pieces of the last
    PoolPrefab PoolFor(bool coins)
    {
        ref var pool = ref coins ? ref coinPool : ref diamondPool;
        if (pool != null) return pool;
        pool = new PoolPrefab
        {
            poolType = coins ? PoolType.RewardCoinItem : PoolType.RewardDiamonItem,
            prefabGo = Engine.Resources.LoadPrefab(coins ? COIN_REWARD_ITEM_PATH : DIAMON_REWARD_ITEM_PATH),
            prefabNumber = 10,
        };
        pool.InitPool(Transform);
        return pool;
    }

    /// <summary>Target point 0 for coins; 1 for diamonds on the main screen, else 2.</summary>
    public Transform? TargetFor(CurrencyAnimModel m)
    {
        var index = m.itemType != ItemType.Diamond ? 0 : m.isMainView ? 1 : 2;
        return index < _ItemCommonTagetPos.Count ? _ItemCommonTagetPos[index] : null;
    }

    IEnumerator SpawnStepwise(float wait)
    {
        foreach (var piece in effectList)
        {
            if (piece.IsAlive) piece.SetActive(true);
            yield return new WaitForSeconds(wait);
        }
        var end = itemTargetPos?.LocalPosition ?? Vector3.Zero;
        foreach (var piece in effectList)
        {
            if (!piece.IsAlive) continue;
            var fly = piece.GetComponent<RewardItemCollent>() ?? piece.AddComponent<RewardItemCollent>();
            fly.timer = 0;
            fly.target = itemTargetPos;
            fly.endPos = end;
            fly.startMove = true;
        }
        AllFlying = true;
    }

    protected override void OnDisable() => RecycleAll();

    void RecycleAll()
    {
        foreach (var piece in effectList)
        {
            var fly = piece.IsAlive ? piece.GetComponent<RewardItemCollent>() : null;
            if (fly != null) fly.startMove = false;
            effectPool?.RecycleGo(piece, true);
        }
        effectList.Clear();
    }
}
