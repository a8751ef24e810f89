using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.Particles;
using IdleLifter.Screens.Art;
using IdleLifter.Screens.Common;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>The pooled templates of the currency animations: the burst view, its coin and diamond pieces, and the cash particle look.</summary>
public static class CurrencyAnimTemplates
{
    /// <summary>Where the pieces land, in the main screen's space: the coin counter, the diamond counter, and mid-screen.</summary>
    public static readonly Vector3[] TargetPoints = { new(-440, 866, 0), new(-50, 866, 0), new(0, 640, 0) };

    // above every part of the main screen
    const int PieceDepth = 400;

    public static void Register(Engine.Engine engine)
    {
        engine.Resources.RegisterPrefab(ResourcePool.DEFAULT_PREFAB_PATH + ResourceConst.CURRENCY_EFFECT, BuildView);
        engine.Resources.RegisterPrefab(CurrencyAnimView.COIN_REWARD_ITEM_PATH, () => Piece("RewardCoin", "icon_coin1", 78));
        engine.Resources.RegisterPrefab(CurrencyAnimView.DIAMON_REWARD_ITEM_PATH, () => Piece("RewardDiamond", "icon_diamond1", 70));
        engine.Resources.RegisterAsset(ResourcePool.DEFAULT_MA_PATH + ResourceConst.CASH_1_MATERIAL,
            new ParticleMaterial(ParticleShape.Circle, ArtPalette.Gold, ArtPalette.GoldDark with { A = 0 }));
    }

    static GameObject BuildView()
    {
        var root = new GameObject("CurrencyAnimView") { Layer = 5 };
        root.SetActive(false);
        var view = root.AddComponent<CurrencyAnimView>();
        view._ItemSpawnParent = WindowTemplate.Child(root, "ItemSpawnParent");
        for (var i = 0; i < TargetPoints.Length; i++)
            view._ItemCommonTagetPos.Add(WindowTemplate.Child(root, "Target" + i, TargetPoints[i]).Transform);
        return root;
    }

    static GameObject Piece(string name, string sprite, float size)
    {
        var go = new GameObject(name) { Layer = 5 };
        go.SetActive(false);
        ScreenBuilder.Sprite(go, "Icon", sprite, size: new(size, size), depth: PieceDepth);
        return go;
    }
}
