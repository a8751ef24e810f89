using CSV.AutoConfigCsv;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Screens.Art;
using IdleLifter.Screens.Common;
using Message;
using View.UIFrameWork;

namespace IdleLifter.Screens;

using Engine = IdleLifter.Engine.Engine;

/// <summary>
/// Registers the screens with the current engine: the painted sprites, the trainer figures, the pooled tap
/// effect, the row and effect templates and the windows of <see cref="ScreenWindows"/>. Call it after the window manager is in the scene and before the start-up
/// object is created.
/// </summary>
public static class ScreenTemplates
{
    /// <summary>Registers everything; the sound manager's clips come from the packaged assets of <paramref name="parts"/>.</summary>
    public static void RegisterAll(IdleLifter.Platform.PlatformParts parts, bool testTools = false)
    {
        var engine = Engine.Current;
        GameArt.RegisterAll(SpriteRegistry.Of(engine));
        TrainerFigures.Register(engine.Resources, Math.Max(GymBackgrounds.GymCount, TrainerLooks()));
        engine.Resources.RegisterPrefab(ResourcePool.DEFAULT_PREFAB_PATH + ResourceConst.COIN_EFFECT, BuildCoinEffect);

        IdleLifter.UI.Sound.SoundManagerTemplate.Register(engine, parts.Assets);
        CurrencyAnimTemplates.Register(engine);
        ShopRowTemplates.Register(engine);
        WindowTemplateLoader.Register(ScreenWindows.All, testTools);

        MessageManager.Instance.RemoveMessageListener(MessageName.ShowToastAction, ShowToastFromBus);
        MessageManager.Instance.RegisterMessage(MessageName.ShowToastAction, ShowToastFromBus);
    }

    /// <summary>
    /// Shows a toast for a message whose first parameter is a localization key. Missing or empty
    /// parameters, or a first one that is not a string, fail the pattern and are ignored; further
    /// parameters are not read.
    /// </summary>
    static void ShowToastFromBus(MessageBody body)
    {
        if (body.param is [string key, ..]) ToastView.Show(IdleLifter.Engine.UI.Localization.Instance.Get(key));
    }

    /// <summary>True when a window's template is registered (entry points to missing windows stay hidden).</summary>
    public static bool IsRegistered(WindowID id) => WindowTemplateLoader.IsRegistered(id);

    /// <summary>
    /// Counts the rows of the trainer table. A failure is logged and gives 0, so a broken table
    /// does not stop the registration of the screens.
    /// </summary>
    static int TrainerLooks()
    {
        try { return AutoCsvReaderManager.Instance.TrainerConfigCSVAutoModelDic.Count; }
        catch (Exception ex)
        {
            Log.Error($"[screens] trainer table unreadable, drawing the default looks: {ex.Message}");
            return 0;
        }
    }

    /// <summary>
    /// Builds the tap effect for the pool. PlayOnEnable is added to the coin object, not to the
    /// root, so it sits beside the effect it has to start.
    /// </summary>
    static GameObject BuildCoinEffect()
    {
        var go = new GameObject("CoinButton");
        Effects.CoinPop(go, "Coins", System.Numerics.Vector3.Zero).GameObject.AddComponent<PlayOnEnable>();
        return go;
    }
}
