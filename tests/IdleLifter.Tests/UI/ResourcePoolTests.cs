/*
 * Checks how pooled copies are made, parked, reused and dropped, and how loaded resources are
 * cached. The constructor registers a coin prefab whose factory counts its runs, so a test can
 * tell a reused copy from a new one. Some tests drive a PoolPrefab directly, one goes through
 * EffectPoolManager, and the last looks at ResourcePool's lookups. ResourcePool and
 * EffectPoolManager are reached as singletons, while the host supplies the resources, the log and
 * the frames.
 */
using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Tests.TestSupport;
using View.UIFrameWork;

namespace IdleLifter.Tests.UI;

[Collection(UIFrameworkCollection.Name)]
public sealed class ResourcePoolTests : IDisposable
{
    readonly WindowTestHost host = new();
    /// <summary>
    /// Runs of the coin prefab's factory. Looking the prefab up does not add to it; making a copy
    /// does.
    /// </summary>
    int made;

    public ResourcePoolTests()
    {
        host.RegisterPrefab("Prefabs/" + ResourceConst.COIN_EFFECT, () =>
        {
            made++;
            var go = new GameObject("CoinButton");
            go.AddComponent<UISprite>().SpriteName = "circle";
            return go;
        });
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a pool around the registered coin prefab. The number is how many copies InitPool
    /// makes in advance; with 0, copies are made on demand.
    /// </summary>
    PoolPrefab CoinPool(int number = 0) => new()
    {
        poolType = PoolType.CoinBtnEffect,
        prefabGo = ResourcePool.Instance.GetPrefab(ResourceConst.COIN_EFFECT),
        prefabNumber = number,
    };

    [Fact]
    public void A_given_back_copy_is_the_one_handed_out_next_and_giving_it_back_twice_parks_it_once()
    {
        var pool = CoinPool();
        var parent = new GameObject("Parent").Transform;

        var first = Present.Value(pool.SpwanGo(new Vector3(3, 4, 0), parent));
        // Copies are named after the pool type and a running number that starts at 0.
        Assert.Equal("CoinBtnEffect_0", first.Name);
        // A copy is handed out inactive, so the caller has to switch it on after placing it.
        Assert.False(first.ActiveSelf);
        Assert.Same(parent, first.Transform.Parent);
        Assert.Equal(new Vector3(3, 4, 0), first.Transform.LocalPosition);
        Assert.Equal(new Vector3(1, 1, 0), first.Transform.LocalScale);

        first.SetActive(true);
        pool.RecycleGo(first, true);
        // The repeated call must not park the copy again: with two entries in unUsedGo, the next
        // two requests would both receive the same object.
        pool.RecycleGo(first, true);
        Assert.False(first.ActiveSelf);
        Assert.Single(pool.unUsedGo);
        Assert.Empty(pool.onUsingGo);

        Assert.Same(first, pool.SpwanGo(Vector3.Zero, parent));
        // The only parked copy has just been taken, so this request has to make number 1, which
        // brings the factory count to 2.
        var second = Present.Value(pool.SpwanGo(Vector3.Zero, parent));
        Assert.Equal("CoinBtnEffect_1", second.Name);
        Assert.Equal(2, made);
    }

    [Fact]
    public void Copies_destroyed_with_the_parent_they_were_parked_under_are_not_handed_out_again()
    {
        var pool = CoinPool();
        var screen = new GameObject("Screen").Transform;
        var parked = Present.Value(pool.SpwanGo(Vector3.Zero, screen));
        var handedOut = Present.Value(pool.SpwanGo(Vector3.Zero, screen));
        // Leaves one copy in each list before the screen dies: this one in unUsedGo, the other
        // still in use.
        pool.RecycleGo(parked, true);   // parked, still under the screen
        GameObject.Destroy(screen.GameObject);
        host.Driver.Step();

        pool.RecycleGo(handedOut, true);   // given back after it died with the screen
        var next = Present.Value(pool.SpwanGo(Vector3.Zero, new GameObject("NewScreen").Transform));
        Assert.True(next.IsAlive);
        // Number 2 shows that both dead copies, 0 and 1, were passed over and a new one was made;
        // numbers of destroyed copies are not used again.
        Assert.Equal("CoinBtnEffect_2", next.Name);
        Assert.Empty(pool.unUsedGo);
    }

    [Fact]
    public void Init_fills_the_pool_off_screen_and_recycle_all_empties_it_so_new_copies_are_made()
    {
        var pool = CoinPool(3);
        var root = new GameObject("PoolRoot").Transform;
        pool.InitPool(root);
        Assert.Equal(3, pool.unUsedGo.Count);
        Assert.All(pool.unUsedGo, go => Assert.Equal(ResourcesHelper.RECYCLE_POS, go.Transform.LocalPosition));

        // Takes two of the three parked copies, so that the recycle below meets copies in use as
        // well as a parked one.
        var a = Present.Value(pool.SpwanGo(Vector3.Zero, null));
        pool.SpwanGo(Vector3.Zero, null);
        pool.RecycleAllGo();
        host.Driver.Step();

        Assert.Empty(pool.unUsedGo);
        Assert.Empty(pool.onUsingGo);
        Assert.False(a.IsAlive);
        // InitPool used numbers 0 to 2, and emptying the pool does not reset the count, so the
        // next copy is number 3.
        Assert.Equal("CoinBtnEffect_3", Present.Value(pool.SpwanGo(Vector3.Zero, null)).Name);
    }

    [Fact]
    public void The_effect_pool_gives_back_the_oldest_burst_and_reuses_it()
    {
        EffectPoolManager.Instance.Init();
        Assert.Equal(0, made); // its pools make copies only when asked
        var parent = new GameObject("TapButton").Transform;

        EffectPoolManager.Instance.ShowCoinEffect(parent, new Vector3(0, 10, 0), Vector3.One, Vector3.Zero);
        EffectPoolManager.Instance.ShowCoinEffect(parent, new Vector3(0, 20, 0), Vector3.One, Vector3.Zero);
        // Copies are added under the parent in the order they were shown, so child 0 is the oldest
        // burst.
        var oldest = parent.GetChild(0).GameObject;
        Assert.True(oldest.ActiveSelf);

        EffectPoolManager.Instance.HideCoinEffect();
        Assert.False(oldest.ActiveSelf);
        Assert.True(parent.GetChild(1).GameObject.ActiveSelf);

        EffectPoolManager.Instance.ShowCoinEffect(parent, Vector3.Zero, Vector3.One, Vector3.Zero);
        // The hidden burst is the only free copy, so the third show switches it back on instead of
        // making a third. Two shown, less one hidden, plus one shown again leaves a count of 2.
        Assert.True(oldest.ActiveSelf);
        Assert.Equal(2, made);
        Assert.Equal(2, EffectPoolManager.Instance.ShownCoinEffectCount);
    }

    [Fact]
    public void Resources_are_loaded_once_and_a_missing_one_is_logged_and_tried_again_later()
    {
        var pool = ResourcePool.Instance;
        Assert.Same(pool.GetPrefab(ResourceConst.COIN_EFFECT), pool.GetPrefab(ResourceConst.COIN_EFFECT));
        var texture = new object();
        host.Engine.Resources.RegisterAsset("Textures/" + ResourceConst.HEAD_ICON, texture);
        Assert.Same(texture, pool.GetTexture2D(ResourceConst.HEAD_ICON));
        // The texture has been fetched once already, so the lookup after this removal can only be
        // answered from the pool's own cache.
        host.Engine.Resources.Unregister("Textures/" + ResourceConst.HEAD_ICON);
        Assert.Same(texture, pool.GetTexture2D(ResourceConst.HEAD_ICON));

        Assert.Null(pool.GetPrefab("Pool/PoolSpawn"));
        Assert.True(host.Log.Contains(LogLevel.Error, "Pool/PoolSpawn this prefab doesn't exit"));
        // The prefab is registered only after a failed lookup. The next lookup finds it, which
        // shows that a miss is not remembered.
        host.RegisterPrefab("Prefabs/Pool/PoolSpawn", () => new GameObject("PoolSpawn"));
        Assert.NotNull(pool.GetPrefab("Pool/PoolSpawn"));

        Assert.Null(pool.GetItemPrefabPrefab(ResourceConst.SHOP_ITEM, false));
        // One failed item lookup logs two errors, one for the missing prefab and one for the null
        // result. Both texts are matched as the code writes them, so a change of wording there has
        // to be made here too.
        Assert.True(host.Log.Contains(LogLevel.Error, "Windows/ItemPrefab/ShopItem this prefab doesn't exit"));
        Assert.True(host.Log.Contains(LogLevel.Error, "Windows/ItemPrefab/ShopItemreturn null"));
    }
}
