using System.Net.Http.Json;
using System.Text.Json.Nodes;
using DataBase.Manager;
using GameData.GameConfig;
using GameExcution;
using GameUtils;
using IdleLifter.DesktopPlatform;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Network.Login;
using IdleLifter.Screens;
using IdleLifter.Tests.Config;
using IdleLifter.Tests.Network;
using IdleLifter.Tests.TestSupport;
using View.UIFrameWork;

namespace IdleLifter.Tests.Cashout;

/// <summary>
/// The game with its windows, logged in to the real server on loopback and driven through the hit-testing.
/// The per-second income is off so amounts are exact; the operator's routes credit tokens and settle cash-outs.
/// </summary>
public abstract class LiveMoneyTestBase : GameTestBase, IAsyncLifetime
{
    protected readonly UITestDriver Driver;
    protected readonly string DataDir = Path.Combine(Path.GetTempPath(), "idlelifter-money-" + Guid.NewGuid().ToString("N"));
    // set by InitializeAsync, which xunit runs before each test
    protected LiveGameServer Server = null!;
    protected readonly HttpClient Admin = new();

    protected LiveMoneyTestBase()
    {
        CommonDataHandler.Instance.IsNewUser = false;
        Driver = new UITestDriver(Engine);
        Engine.Device.SystemLanguage = IdleLifter.Engine.Device.SystemLanguage.English;
        Admin.DefaultRequestHeaders.Add("X-Admin-Key", "idlelifter-dev-admin-key");
    }

    /// <summary>Changes the server's settings before it starts.</summary>
    protected virtual void ConfigureServer(IdleLifter.Server.ServerOptions options) { }

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(DataDir);
        // the server keeps the world's time, as the embedded server does in a headless run: signed postbacks and sessions are dated by it
        Server = await LiveGameServer.StartAsync(DataDir, options =>
        {
            options.TimeProvider = new IdleLifter.LocalServer.ClockTimeProvider(Clock);
            ConfigureServer(options);
        });
        Admin.BaseAddress = Server.BaseUrl;
        GameBootstrap.Start(Engine, new GameBootstrapOptions
        {
            Preferences = Prefs,
            ServerUrl = Server.BaseUrl.ToString(),
            ContentRoot = PackagedAssetsRoot.Find(),
            Parts = Parts,
            BeforeStartup = () => GameTimeManager.Instance.Income = new NoIncome(),
        }.WithDesktopParts(Engine));
        Engine.SetApplicationFocus(true);
        Pump(() => LoginHelper.Instance.IsLoginSuccess() && GameUIUtils.HasShowWindow(WindowID.MainView));
        Driver.Step(2);
    }

    public async Task DisposeAsync()
    {
        IdleLifter.Network.NetworkManager.Instance.AbortAll();
        Admin.Dispose();
        await Server.DisposeAsync();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    protected static UICenterMasterManager Manager => Present.Windows;
    protected static bool IsShown(WindowID id) => GameUIUtils.HasShowWindow(id);
    protected static T Window<T>(WindowID id) where T : WindowBase => Manager.GetGameWindowScript<T>(id) ?? throw new InvalidOperationException(id + " is not open");
    protected static string Uid => ServerDataManager.Instance.UserId ?? "";

    /// <summary>Runs frames (with real time passing for the loopback replies) until the condition holds.</summary>
    protected void Pump(Func<bool> condition, int maxMilliseconds = 15000) =>
        Driver.StepUntil(condition, TimeSpan.FromMilliseconds(maxMilliseconds));

    /// <summary>Clicks an object through the hit-testing; returns the object that took the press.</summary>
    protected GameObject? Click(GameObject go) => Driver.ClickAt(Driver.CenterOf(go));

    /// <summary>Two clicks as fast as a player's double click: press, release, press, release in four frames.</summary>
    protected (GameObject? First, GameObject? Second) DoubleClick(GameObject go)
    {
        var at = Driver.CenterOf(go);
        return (Driver.ClickAt(at), Driver.ClickAt(at));
    }

    /// <summary>Credits the player through the operator's route and lets the game learn the balance.</summary>
    protected async Task CreditAsync(int tokens)
    {
        (await Admin.PostAsJsonAsync($"admin/players/{Uid}/credit", new { credits = tokens })).EnsureSuccessStatusCode();
        var before = ServerDataManager.Instance.Tokens;
        IdleLifter.Cashout.TokenBalance.Refresh();
        Pump(() => ServerDataManager.Instance.Tokens == before + tokens);
    }

    /// <summary>The balance the server holds for the player.</summary>
    protected async Task<long> ServerBalanceAsync()
    {
        var player = await Admin.GetFromJsonAsync<JsonObject>($"admin/players/{Uid}");
        var data = player.At("data");
        return (long)(data["player"]?["credits"] ?? data.At("credits"));
    }

    /// <summary>Ledger rows of the player with a reason.</summary>
    protected long LedgerRows(string reason) =>
        Server.Count("token_ledger", $"reason = '{reason}' AND player_id = (SELECT id FROM players WHERE uid = '{Uid.Replace("'", "''")}')");

    protected string ToastText => Window<ToastView>(WindowID.ToastView).UI._ToastLabel.Text;

    public override void Dispose()
    {
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    sealed class NoIncome : ISecondTickTarget
    {
        public void OnSecondTick() { }
    }
}
