using DataBase.Manager;
using GameExcution;
using GameUtils;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Screens;
using IdleLifter.Tests.Config;
using IdleLifter.Tests.TestSupport;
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

    protected ScreenTestBase(bool newPlayer = false, bool withIncome = false, bool testTools = false, IdleLifter.Engine.Storage.IPreferenceStore? store = null)
    {
        Driver = new UITestDriver(Engine);
        // the texts checked are the English ones, whatever the machine's language
        Engine.Device.SystemLanguage = IdleLifter.Engine.Device.SystemLanguage.English;
        var options = new GameBootstrapOptions
        {
            Preferences = store ?? Prefs,
            Offline = true,
            TestTools = testTools,
            ContentRoot = PackagedAssetsRoot.Find(),
            BeforeStartup = () =>
            {
                // on the store the game was given, which need not be the world's first one
                if (!newPlayer) CommonDataHandler.Instance.IsNewUser = false;
                if (!withIncome) GameTimeManager.Instance.Income = new NoIncome();
            },
        };
        // a test may put another ad network in after the start (TestAdNetwork)
        var parts = IdleLifter.DesktopPlatform.DesktopParts.Build(Engine, options);
        GameBootstrap.Start(Engine, options with { Parts = parts with { Ads = new IdleLifter.Tests.Ads.SwappableAdNetwork(parts.Ads) } });
    }

    protected static UICenterMasterManager Manager => Present.Windows;

    protected bool IsShown(WindowID id) => GameUIUtils.HasShowWindow(id);

    /// <summary>Runs the loading screen through to the main screen.</summary>
    protected MainView OpenMainView()
    {
        Driver.StepSeconds(2.2f);
        Assert.True(IsShown(WindowID.MainView), "the main screen should follow the loading screen");
        Driver.Step(2);
        return Present.Window<MainView>(WindowID.MainView);
    }

    /// <summary>Opens the settings window from the main screen's settings button.</summary>
    protected SettingView OpenSettings()
    {
        var main = Present.Window<MainView>(WindowID.MainView);
        Click(main.UI.CurrencyBar.UI._SettingBtn.GameObject);
        Driver.StepSeconds(0.5f);
        Assert.True(IsShown(WindowID.SettingView));
        return Present.Window<SettingView>(WindowID.SettingView);
    }

    /// <summary>Clicks an object through the hit-testing; returns the object that took the press.</summary>
    protected GameObject? Click(GameObject go) => Driver.ClickAt(Driver.CenterOf(go));

    sealed class NoIncome : ISecondTickTarget
    {
        public void OnSecondTick() { }
    }
}
