using DataBase.Manager;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>Starts a currency burst over the main screen, flying into the counter of <paramref name="type"/>.</summary>
public static class CurrencyBurst
{
    public static void Play(ItemType type)
    {
        var main = UICenterMasterManager.Instance?.GetGameWindowScript<MainView>(WindowID.MainView);
        if (main == null || !GameUIUtils.HasShowWindow(WindowID.MainView)) return;
        EffectPoolManager.Instance.ShowCurrencyAnimEffect(main.Transform, new CurrencyAnimModel { itemType = type, isMainView = true });
    }
}
