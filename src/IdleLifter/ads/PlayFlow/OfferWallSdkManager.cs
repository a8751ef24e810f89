using GameData.GameConfig;
using GameUtils;
using IdleLifter.Engine;
using IdleLifter.Platform;
using IdleLifter.Platform.OfferWall;

namespace IdleLifter.Ads;

/// <summary>
/// Talks to the offer-wall network: connects with the server's key, names the player, keeps one placement's
/// content requested, and shows it. The token balance is asked again when the network confirms a credit and
/// when the player closes the wall, so what the network credited shows up at once.
/// </summary>
public class OfferWallSdkManager : Singleton<OfferWallSdkManager>
{
    public string android_sdk_key = "";
    public string ios_sdk_key = "";
    public string android_placement = "";
    public string ios_placement = "";

    // the offer-wall network of this world, listened to from the first connection on
    readonly IOfferWallSdk network;
    bool subscribed;
    IOfferWallPlacement? placement;

    public OfferWallSdkManager(PlatformParts parts) => network = parts.OfferWall;

    /// <summary>The placement object, made once the connection succeeded.</summary>
    public IOfferWallPlacement? Placement => placement;

    public void Init(string sdkKey, string placementName)
    {
        android_placement = placementName;
        android_sdk_key = sdkKey;
        placement = null;
        if (!subscribed)
        {
            subscribed = true;
            network.ConnectSucceeded += HandleConnectSuccess;
            network.ConnectFailed += OnConnectFailed;
            network.ContentShown += OnContentShown;
            network.ContentDismissed += OnContentDismissed;
            network.CreditConfirmed += OnCreditConfirmed;
            // request outcomes and content readiness are asked for when the wall is opened
            network.PlacementRequestSucceeded += Ignore;
            network.PlacementRequestFailed += Ignore;
            network.ContentReady += Ignore;
        }
        network.Connect(sdkKey);
    }

    static void Ignore(string placementName) { }

    static void OnConnectFailed(string reason) => Log.Info($"[offerwall] connection failed: {reason}");

    public void HandleConnectSuccess()
    {
        // connected by this manager: a success it did not ask for has no placement to make
        if (!subscribed) return;
        network.SetUserId(ServerDataManager.Instance.UserId ?? "");
        placement = network.CreatePlacement(android_placement);
        placement.RequestContent();
    }

    void OnContentShown(string placementName) => placement?.RequestContent();

    void OnContentDismissed(string placementName)
    {
        placement?.RequestContent();
        IdleLifter.Cashout.TokenBalance.Refresh();
    }

    static void OnCreditConfirmed(int tokens) => IdleLifter.Cashout.TokenBalance.Refresh();

    public void ShowOfferWall(Action<bool>? callback)
    {
        var p = placement;
        if (p == null)
        {
            callback?.Invoke(false);
            return;
        }
        if (!p.IsContentReady)
        {
            callback?.Invoke(false);
            p.RequestContent();
            return;
        }
        if (!p.IsContentAvailable)
        {
            callback?.Invoke(false);
            return;
        }
        callback?.Invoke(true);
        p.ShowContent();
        p.RequestContent();
    }
}
