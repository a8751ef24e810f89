using CSV.AutoConfigCsv;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using Message;
using UserType;
using IdleLifter.Screens.Art;
using IdleLifter.Screens.Common;
using View.UIFrameWork;

namespace IdleLifter.Screens;

using Engine = IdleLifter.Engine.Engine;

/// <summary>
/// Registers the screens with the current engine: the painted sprites, the trainer figures, the pooled tap
/// effect and the window templates. Call it after the window manager is in the scene and before the start-up
/// object is created.
/// </summary>
public static class ScreenTemplates
{
    public static void RegisterAll(bool testTools = false)
    {
        var engine = Engine.Current;
        GameArt.RegisterAll(SpriteRegistry.Of(engine));
        TrainerFigures.Register(engine.Resources, Math.Max(GymBackgrounds.GymCount, TrainerLooks()));
        engine.Resources.RegisterPrefab(ResourcePool.DEFAULT_PREFAB_PATH + ResourceConst.COIN_EFFECT, BuildCoinEffect);

        IdleLifter.UI.Sound.SoundManagerTemplate.Register(engine);
        WindowTemplateLoader.Register(WindowID.LoadingView, LoadingViewTemplate.Build);
        WindowTemplateLoader.Register(WindowID.MainView, MainViewTemplate.Build);
        WindowTemplateLoader.Register(WindowID.RolesSelectView, RolesSelectViewTemplate.Build);
        WindowTemplateLoader.Register(WindowID.ToastView, ToastViewTemplate.Build);
        WindowTemplateLoader.Register(WindowID.GuideView, GuideViewTemplate.Build);
        WindowTemplateLoader.Register(WindowID.SettingView, SettingViewTemplate.Build);
        WindowTemplateLoader.Register(WindowID.LanguageSelectView, LanguageSelectViewTemplate.Build);
        WindowTemplateLoader.Register(WindowID.CommonLoadingView, () => CommonLoadingViewTemplate.Build());
        WindowTemplateLoader.Register(WindowID.AdsLoadingView, AdsLoadingViewTemplate.Build);
        WindowTemplateLoader.Register(WindowID.WatchVideoView, WatchVideoViewTemplate.Build);
        WindowTemplateLoader.Register(WindowID.GeneralRewardView, GeneralRewardViewTemplate.Build);
        CurrencyAnimTemplates.Register(engine);
        WindowTemplateLoader.Register(WindowID.OfflineView, OfflineViewTemplate.Build);
        WindowTemplateLoader.Register(WindowID.AnswerView, AnswerViewTemplate.Build);
        WindowTemplateLoader.Register(WindowID.WarningView, WarningViewTemplate.Build);
        WindowTemplateLoader.Register(WindowID.GeneralTipView, GeneralTipViewTemplate.Build);
        WindowTemplateLoader.Register(WindowID.NetLoadingView, NetLoadingViewTemplate.Build);
        ShopRowTemplates.Register(engine);
        WindowTemplateLoader.Register(WindowID.ShopView, ShopViewTemplate.Build);
        WindowTemplateLoader.Register(WindowID.RedeemView, RedeemViewTemplate.Build);
        WindowTemplateLoader.Register(WindowID.StateDetectionView, StateDetectionViewTemplate.Build);
        WindowTemplateLoader.Register(WindowID.TermsView, TermsViewTemplate.Build);
        WindowTemplateLoader.Register(WindowID.StatsView, StatsViewTemplate.Build);
        WindowTemplateLoader.Register(WindowID.KeysHelpView, KeysHelpViewTemplate.Build);
        if (testTools) WindowTemplateLoader.Register(WindowID.GameTestView, GameTestViewTemplate.Build);

        MessageManager.Instance.RemoveMessageListener(MessageName.ShowToastAction, ShowToastFromBus);
        MessageManager.Instance.RegisterMessage(MessageName.ShowToastAction, ShowToastFromBus);
    }

    static void ShowToastFromBus(MessageBody body)
    {
        if (body.param is [string key, ..]) ToastView.Show(IdleLifter.Engine.UI.Localization.Instance.Get(key));
    }

    /// <summary>True when a window's template is registered (entry points to missing windows stay hidden).</summary>
    public static bool IsRegistered(WindowID id)
    {
        var path = UIResourceDefine.GetPrefabPath(id);
        return path != null && Engine.HasCurrent && Engine.Current.Resources.LoadPrefab(path) != null;
    }

    static int TrainerLooks()
    {
        try { return AutoCsvReaderManager.Instance.TrainerConfigCSVAutoModelDic.Count; }
        catch (Exception ex)
        {
            Log.Error($"[screens] trainer table unreadable, drawing the default looks: {ex.Message}");
            return 0;
        }
    }

    static GameObject BuildCoinEffect()
    {
        var go = new GameObject("CoinButton");
        Effects.CoinPop(go, "Coins", System.Numerics.Vector3.Zero).GameObject.AddComponent<PlayOnEnable>();
        return go;
    }
}
