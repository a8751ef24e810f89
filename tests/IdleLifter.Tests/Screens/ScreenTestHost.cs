using System.Numerics;
using DataBase.Manager;
using GameExcution;
using GameUtils;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Tests.Config;
using IdleLifter.Tests.TestSupport;
using IdleLifter.Screens;
using View.UIFrameWork;

namespace IdleLifter.Tests.Screens;

/// <summary>The screen tests, one class after another; each has its own game world, so the group runs beside the others.</summary>
[CollectionDefinition(Name)]
public sealed class ScreensCollection
{
    public const string Name = "Screens";
}

/// <summary>
/// The real start-up with windows and the screens registered, on a manual clock and an in-memory save, driven
/// through the toolkit's hit-testing. The per-second income is switched off so amounts are exact.
/// </summary>
public abstract class ScreenTestBase : GameTestBase
{
    protected readonly UITestDriver Driver;

    protected ScreenTestBase(bool newPlayer = false, bool withIncome = false)
    {
        if (!newPlayer) CommonDataHandler.Instance.IsNewUser = false;
        Driver = new UITestDriver(Engine);
        // the texts checked are the English ones, whatever the machine's language
        Engine.Device.SystemLanguage = IdleLifter.Engine.Device.SystemLanguage.English;
        GameBootstrap.Start(Engine, new GameBootstrapOptions
        {
            Preferences = Prefs,
            Offline = true,
            ContentRoot = PackagedAssetsRoot.Find(),
            BeforeStartup = () =>
            {
                if (!withIncome) GameTimeManager.Instance.Income = new NoIncome();
            },
        });
    }

    protected static UICenterMasterManager Manager => UICenterMasterManager.Instance!;

    protected bool IsShown(WindowID id) => GameUIUtils.HasShowWindow(id);

    /// <summary>Runs the loading screen through to the main screen.</summary>
    protected MainView OpenMainView()
    {
        Driver.StepSeconds(2.2f);
        Assert.True(IsShown(WindowID.MainView), "the main screen should follow the loading screen");
        Driver.Step(2);
        return Manager.GetGameWindowScript<MainView>(WindowID.MainView)!;
    }

    /// <summary>A named object inside a window (first match, depth first).</summary>
    protected static GameObject InWindow(UIWindowBase window, string name) =>
        GameUtility.FindDeepChild(window.GameObject, name)?.GameObject ?? throw new InvalidOperationException($"{window.GetType().Name} has no '{name}'");

    /// <summary>Clicks an object through the hit-testing; returns the object that took the press.</summary>
    protected GameObject? Click(GameObject go) => Driver.ClickAt(Driver.CenterOf(go));

    protected static string LabelText(UIWindowBase window, string name) => InWindow(window, name).GetComponent<UILabel>()!.Text;

    sealed class NoIncome : ISecondTickTarget
    {
        public void OnSecondTick() { }
    }
}
