/*
 * Starts the complete game for tests that need a real window: it clears the singletons, creates an
 * engine set to English, boots the game on the given store and opens a window host, which it
 * returns to the caller. The reset comes first, so that no manager carries state over from an
 * earlier start.
 */
using DataBase.Manager;
using GameExcution;
using GameUtils;
using IdleLifter.DesktopPlatform;
using IdleLifter.Engine.Device;
using IdleLifter.Engine.Raylib.Hosting;
using IdleLifter.Engine.Storage;
using IdleLifter.Gameplay.Guide;
using IdleLifter.Tests.Config;

namespace IdleLifter.Tests.Screens;

/// <summary>The game in a real, hidden window on fixed 1/60 s frames: a returning player past the tutorial, offline, in English, on the main screen.</summary>
public static class RealWindowGame
{
    public static RaylibHost Start(IPreferenceStore store, bool audio = false, IClipboard? clipboard = null, Action? beforeStartup = null)
    {
        SingletonRegistry.ResetAll();
        var engine = IdleLifter.Engine.Engine.Create();
        engine.Device.SystemLanguage = SystemLanguage.English;
        GameBootstrap.Start(engine, new GameBootstrapOptions
        {
            Preferences = store,
            Offline = true,
            ContentRoot = PackagedAssetsRoot.Find(),
            Clipboard = clipboard,
            BeforeStartup = () =>
            {
                // The caller's hook runs last, so it can override the returning-player state set
                // here.
                CommonDataHandler.Instance.IsNewUser = false;
                GuideManager.Instance.CompleteGuideForTest();
                beforeStartup?.Invoke();
            },
        }.WithDesktopParts(engine));
        var host = TestWindow.Open(engine, audio: audio);
        return host;
    }
}
