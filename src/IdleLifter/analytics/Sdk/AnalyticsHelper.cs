using Analytics.Sdk;
using DataBase.Manager;
using GameUtils;

namespace Analytics;

/// <summary>
/// The game's only way to the analytics SDK: events with one attribute. Every distinct event sent is
/// remembered across restarts, so a caller can ask for an event once per installation.
/// </summary>
public static class AnalyticsHelper
{
    static OnceOnlyList sent = NewList();

    static AnalyticsHelper() => SingletonRegistry.Register(Reset);

    /// <summary>The SDK in use; our recording substitute by default.</summary>
    public static IAnalyticsSdk Sdk { get; set; } = new RecordingAnalyticsSdk();

    /// <summary>The remembered events (id + key + value).</summary>
    public static IReadOnlyList<string> SentEvents => sent.Items;

    static OnceOnlyList NewList() => new(
        static () => CommonDataHandler.Instance.AnalyticsEventNameList,
        static list => CommonDataHandler.Instance.AnalyticsEventNameList = list);

    public static void Reset()
    {
        sent = NewList();
        Sdk = new RecordingAnalyticsSdk();
    }

    public static void Init()
    {
        sent.Load();
        Sdk.Start(AnalyticsSettings.AppKey() ?? "", AnalyticsSettings.ChannelId() ?? "");
    }

    /// <param name="bCheck">drop the event when it was ever sent before</param>
    /// <param name="isCheckNewUser">drop the event on an upgraded install</param>
    public static void OnEvent(string eventId, string key, string value, bool bCheck = false, bool isCheckNewUser = false)
    {
        var triple = eventId + key + value;
        if (bCheck && sent.Contains(triple)) return;
        if (isCheckNewUser && CommonDataHandler.Instance.IsUpgradeUser) return;
        Sdk.OnEvent(eventId, key, value);
        sent.Add(triple);
    }
}
