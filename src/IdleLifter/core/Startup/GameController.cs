using DataBase.Manager;
using IdleLifter.Analytics.Sdk;
using IdleLifter.Engine;

namespace GameExcution;

/// <summary>
/// Sits on the start-up scene's object and, once per game world, builds the persistent objects (the main-thread
/// dispatcher and the <see cref="GameManager"/>, under the "GameController" object) and starts the attribution SDK.
/// </summary>
public class GameController : Component
{
    /// <summary>The object named "GameController", parent of the persistent objects.</summary>
    public GameObject? controller;

    // what the start-up hands the game manager
    readonly IdleLifter.Platform.PlatformParts parts;

    public GameController(IdleLifter.Platform.PlatformParts parts) => this.parts = parts;

    protected override void Awake()
    {
        if (InitState.IsInit)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        InitState.MarkInit();
        GameObject.DontDestroyOnLoad(GameObject);

        controller = Engine.Find("GameController") ?? new GameObject("GameController");
        AddMainThreadDispatcher();
        AddGameManager();

        StartupStep.Run("attribution SDK", static () =>
        {
            var attribution = AttributionHelper.Instance;
            attribution.Init();
            attribution.GetAdvertisingId(static id => CommonDataHandler.Instance.GoogleAdvertiseId = id);
        });
    }

    public void AddMainThreadDispatcher()
    {
        var dispatcher = Engine.FindObjectOfType<MainThreadDispatcher>(includeInactive: true);
        var go = dispatcher?.GameObject ?? new GameObject(nameof(MainThreadDispatcher));
        SetParent(go);
        if (dispatcher == null) go.AddComponent<MainThreadDispatcher>();
        GameObject.DontDestroyOnLoad(go);
    }

    public void AddGameManager()
    {
        var go = Engine.Find("GameManager") ?? new GameObject("GameManager");
        SetParent(go);
        // adding it runs the manager start at once, before the attribution SDK starts
        go.AddComponent(new GameManager(parts));
        GameObject.DontDestroyOnLoad(go);
    }

    /// <summary>Makes <paramref name="go"/> a child of <see cref="controller"/>.</summary>
    public void SetParent(GameObject go)
    {
        if (controller != null && go != controller) go.Transform.SetParent(controller.Transform);
    }
}
