using System.Collections;
using DataBase.Manager;
using IdleLifter.Engine;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// Starts a currency burst over the main screen that flies into the counter of its type, and gives the copy back
/// to its pool a second later, when every piece has landed.
/// </summary>
public static class CurrencyBurst
{
    /// <summary>Time from a burst's start until its pieces sit on the counter and the copy goes back.</summary>
    public const float LAND_SECONDS = 1f;

    /// <summary>
    /// Plays a burst of <paramref name="type"/> over the main screen; <paramref name="landed"/> runs when it has
    /// landed, or at once when the main screen is not up to show it.
    /// </summary>
    public static void Play(ItemType type, Action? landed = null)
    {
        var main = UICenterMasterManager.Instance?.GetGameWindowScript<MainView>(WindowID.MainView);
        if (main == null || !GameUIUtils.HasShowWindow(WindowID.MainView))
        {
            landed?.Invoke();
            return;
        }
        var pool = EffectPoolManager.Instance;
        var shown = pool.ShownCurrencyAnimCount;
        pool.ShowCurrencyAnimEffect(main.Transform, new CurrencyAnimModel { itemType = type, isMainView = true });
        var started = pool.ShownCurrencyAnimCount > shown;
        main.StartCoroutine(Land(started, landed));
    }

    static IEnumerator Land(bool started, Action? landed)
    {
        yield return new WaitForSeconds(LAND_SECONDS);
        // every burst lands after the same time, so the oldest shown is this one
        if (started) EffectPoolManager.Instance.HideCurrencyAnimEffect();
        landed?.Invoke();
    }
}
