using System.Collections;
using System.Text.Json;
using DataBase.Manager;
using IdleLifter.Analytics.Sdk;
using IdleLifter.Engine;

namespace IdleLifter.Analytics.Reporting;

/// <summary>
/// The impression queue: persisted, reported in batches with one batch in flight, and checked again every
/// 480 s. A record leaves the queue only when the server confirmed the batch that carried it. The queue holds at
/// most <see cref="MAX_QUEUED"/> records: past that the oldest ones not in flight are dropped and counted. A batch
/// is no larger than the server accepts (records and bytes); a server that refuses for rate is left alone for
/// <see cref="RATE_LIMIT_PAUSE"/> seconds.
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
    public const int MAX_RECORDS_PER_BATCH = 100;

    /// <summary>Most bytes of records in one batch, well below the 64 KiB the server reads.</summary>
    public const int MAX_BATCH_BYTES = 48 * 1024;

    /// <summary>Most records kept waiting (about 700 KB of the save): a week of banners without a connection.</summary>
    public const int MAX_QUEUED = 1000;

    /// <summary>Game seconds without a report after the server refused one for rate (its window is a minute).</summary>
    public const float RATE_LIMIT_PAUSE = 60f;

    const int HTTP_TOO_MANY_REQUESTS = 429;

    // a record's size on the wire, near enough: its fields as JSON
    static readonly JsonSerializerOptions SizeOptions = new() { IncludeFields = true };

    bool checkTaskStarted;
    double pausedUntil = double.NegativeInfinity;

    /// <summary>Records dropped in this process: the queue was full, or one record alone was larger than a batch may be.</summary>
    public int DroppedRecords { get; private set; }

    public void Init()
    {
        adsEventList = CommonDataHandler.Instance.MonetezationAdsKibanaEvent ?? new List<KibanaMonetezationAdsModel>();
        adsEventList.RemoveAll(static r => r == null);
        var stored = adsEventList.Count;
        DropOverflow();
        if (adsEventList.Count < stored) Save();
        CheckMonetezationEventList();
        if (checkTaskStarted) return;
        checkTaskStarted = true;
        StartCheckTask();
    }

    public void AddEvent(KibanaMonetezationAdsModel record)
    {
        adsEventList.Add(record);
        DropOverflow();
        Save();
        CheckMonetezationEventList();
    }

    public void CheckMonetezationEventList()
    {
        if (adsEventList.Count >= monetezationAdsEventReportCount && requestList.Count == 0 && !Paused) ReportToServer();
    }

    public void ReportToServer()
    {
        FillBatch();
        if (requestList.Count == 0) return;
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
            if (error.code == HTTP_TOO_MANY_REQUESTS)
            {
                pausedUntil = Now + RATE_LIMIT_PAUSE;
                Log.Warning($"[report] the server refused the impression report for rate; the next one waits {RATE_LIMIT_PAUSE:0} s");
            }
        });
    }

    // The oldest records, as many as one batch may carry; a record too large for any batch is dropped.
    void FillBatch()
    {
        var bytes = 0;
        for (var i = 0; i < adsEventList.Count && requestList.Count < MAX_RECORDS_PER_BATCH; i++)
        {
            var size = JsonSerializer.SerializeToUtf8Bytes(adsEventList[i], SizeOptions).Length + 1;
            if (size > MAX_BATCH_BYTES)
            {
                adsEventList.RemoveAt(i--);
                Dropped(1, "an impression record larger than a report may carry");
                Save();
                continue;
            }
            if (bytes + size > MAX_BATCH_BYTES) break;
            bytes += size;
            requestList.Add(adsEventList[i]);
        }
    }

    // Past the cap, the oldest records that are not in flight go.
    void DropOverflow()
    {
        var over = adsEventList.Count - MAX_QUEUED;
        if (over <= 0) return;
        var inFlight = new HashSet<KibanaMonetezationAdsModel>(requestList, ReferenceEqualityComparer.Instance);
        var removed = 0;
        for (var i = 0; i < adsEventList.Count && removed < over; i++)
        {
            if (inFlight.Contains(adsEventList[i])) continue;
            adsEventList.RemoveAt(i--);
            removed++;
        }
        Dropped(removed, $"the queue holds {MAX_QUEUED} unreported impressions at most");
    }

    void Dropped(int count, string why)
    {
        if (count <= 0) return;
        var before = DroppedRecords;
        DroppedRecords += count;
        // the first drop and then one line per hundred, not one per impression
        if (before == 0 || before / 100 != DroppedRecords / 100)
            Log.Warning($"[report] {DroppedRecords} impressions dropped unreported so far: {why}");
    }

    bool Paused => Now < pausedUntil;

    static double Now => Engine.Engine.HasCurrent ? Engine.Engine.Current.Time.UnscaledTimeAsDouble : 0;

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
