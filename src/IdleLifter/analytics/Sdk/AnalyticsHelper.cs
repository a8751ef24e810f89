using DataBase.Manager;
using GameUtils;
using IdleLifter.Engine;

namespace IdleLifter.Analytics.Sdk;

/// <summary>
/// The game's only way to the analytics SDK: events with one attribute. Every distinct event sent is
/// remembered across restarts, so a caller can ask for an event once per installation.
/// </summary>
public static class AnalyticsHelper
{
    static readonly EngineLocal<OnceOnlyList> sent = new(NewList);

    static AnalyticsHelper() => SingletonRegistry.Register(static () => sent.Reset());

    /// <summary>The SDK of the running game.</summary>
    public static IAnalyticsSdk Sdk => AnalyticsSdks.Instance.Analytics;

    /// <summary>The remembered events (id + key + value).</summary>
    public static IReadOnlyList<string> SentEvents => sent.Value.Items;

    static OnceOnlyList NewList() => new(
        static () => CommonDataHandler.Instance.AnalyticsEventNameList,
        static list => CommonDataHandler.Instance.AnalyticsEventNameList = list);

    public static void Init()
    {
        sent.Value.Load();
        Sdk.Start(AnalyticsSettings.AppKey(), AnalyticsSettings.ChannelId());
    }

    /// <param name="bCheck">drop the event when it was ever sent before</param>
    /// <param name="isCheckNewUser">drop the event on an upgraded install</param>
    public static void OnEvent(string eventId, string key, string value, bool bCheck = false, bool isCheckNewUser = false)
    {
        var triple = eventId + key + value;
        var list = sent.Value;
        if (bCheck && list.Contains(triple)) return;
        if (isCheckNewUser && CommonDataHandler.Instance.IsUpgradeUser) return;
        Sdk.OnEvent(eventId, key, value);
        list.Add(triple);
    }
}
