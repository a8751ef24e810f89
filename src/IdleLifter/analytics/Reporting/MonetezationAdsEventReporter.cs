using IdleLifter.Analytics.Sdk;
using System.Collections;
using IdleLifter.Engine;
using DataBase.Manager;

namespace IdleLifter.Analytics.Reporting;

/// <summary>
/// The impression queue: persisted, reported in batches with one batch in flight, and checked again every
/// 480 s. A record leaves the queue only when the server confirmed the batch that carried it.
/// </summary>
public class MonetezationAdsEventReporter
{
    public const float CHECK_MONETEZTION_EVENT_INTERVAl = 480.0f;

    public List<KibanaMonetezationAdsModel> adsEventList = new();
    public readonly List<KibanaMonetezationAdsModel> requestList = new();
    public int monetezationAdsEventReportCount = 1;

    /// <summary>
    /// Most records sent in one batch. The server refuses large bodies, so a backlog sent whole (after a long
    /// outage) would be refused every time and never drain; it goes out oldest first, one batch after another.
    /// </summary>
    public const int MAX_RECORDS_PER_BATCH = 50;

    bool checkTaskStarted;

    public void Init()
    {
        adsEventList = CommonDataHandler.Instance.MonetezationAdsKibanaEvent ?? new List<KibanaMonetezationAdsModel>();
        adsEventList.RemoveAll(static r => r == null);
        CheckMonetezationEventList();
        if (checkTaskStarted) return;
        checkTaskStarted = true;
        StartCheckTask();
    }

    public void AddEvent(KibanaMonetezationAdsModel record)
    {
        adsEventList.Add(record);
        Save();
        CheckMonetezationEventList();
    }

    public void CheckMonetezationEventList()
    {
        if (adsEventList.Count >= monetezationAdsEventReportCount && requestList.Count == 0) ReportToServer();
    }

    public void ReportToServer()
    {
        requestList.AddRange(adsEventList.Count <= MAX_RECORDS_PER_BATCH ? adsEventList : adsEventList.GetRange(0, MAX_RECORDS_PER_BATCH));
        var backlog = adsEventList.Count > requestList.Count;
        KibanaEventClient.ReportMonetezationAdsEvent(requestList, _ =>
        {
            var sent = new HashSet<KibanaMonetezationAdsModel>(requestList, ReferenceEqualityComparer.Instance);
            adsEventList.RemoveAll(sent.Contains);
            Save();
            requestList.Clear();
            // the rest of a backlog follows at once rather than one batch per check
            if (backlog) CheckMonetezationEventList();
        }, error =>
        {
            AnalyticsHelper.OnEvent(AnalyticsEventName.AdIpm_Failure, "action", error.message, false, false);
            requestList.Clear();
        });
    }

    /// <summary>Queues the next periodic check on the main-thread dispatcher.</summary>
    public void StartCheckTask()
    {
        if (!MainThreadDispatcher.Exists())
        {
            Log.Warning("[report] no main-thread dispatcher: the periodic impression check does not run");
            return;
        }
        MainThreadDispatcher.Instance.Enqueue(CheckTask());
    }

    IEnumerator CheckTask()
    {
        yield return new WaitForSeconds(CHECK_MONETEZTION_EVENT_INTERVAl);
        CheckMonetezationEventList();
        StartCheckTask();
    }

    void Save() => CommonDataHandler.Instance.MonetezationAdsKibanaEvent = adsEventList;
}
