using DataBase.Manager;
using GameUtils;
using Network.Serivce;

namespace IdleLifter.Analytics.Reporting;

/// <summary>
/// Reports to the game server: advert impressions (queued and batched) and the user-active ping. Starts with
/// the first successful login; impressions before it are dropped.
/// </summary>
public class KibanaEventDispatcher : Singleton<KibanaEventDispatcher>
{
    public const string BANNER_PLACE = "MainBannner";

    public readonly MonetezationAdsEventReporter monetezationAdsEventReporter = new();
    // advert impressions are not reported from the editor
    readonly IdleLifter.Platform.IDeviceInfo device;

    public KibanaEventDispatcher(IdleLifter.Platform.PlatformParts parts) => device = parts.Device;
    public bool inited;
    public KibanaBaseModel? baseModel;

    bool reporterStarted;

    /// <summary>User-active pings the server answered, and those it stored (diagnostics).</summary>
    public int UserActivePingsConfirmed;
    public int UserActivePingsStored;

    public void Init()
    {
        baseModel = BuildBaseModel();
        inited = true;
        // a second login in the same process must not start a second periodic chain
        if (!reporterStarted)
        {
            reporterStarted = true;
            monetezationAdsEventReporter.Init();
        }
        KibanaEventClient.ReportUserActiveEvent();
    }

    public void AddMonetezationAdsEvent(KibanaAdsType adsType, string placementId, string ad_unit, string ad_platform, string ad_message, string ad_local_place)
    {
        if (device.Platform == IdleLifter.Platform.DevicePlatform.Editor || baseModel == null) return;
        var record = new KibanaMonetezationAdsModel();
        baseModel.CopyTo(record);
        record.category = adsType.ToString();
        record.timestamp_milli = ServiceFacts.NowMillis().ToString(System.Globalization.CultureInfo.InvariantCulture);
        record.ad_placement_id = placementId;
        record.ad_unit = ad_unit;
        record.ad_platform = ad_platform;
        record.ad_message = ad_message;
        record.ad_local_place = string.IsNullOrEmpty(ad_local_place) ? null : ad_local_place;
        monetezationAdsEventReporter.AddEvent(record);
    }

    public void ReportUserActive()
    {
        if (inited) KibanaEventClient.ReportUserActiveEvent();
    }

    static KibanaBaseModel BuildBaseModel() => new()
    {
        uid = CommonDataHandler.Instance.UserId,
        app_pkg = ServiceFacts.AppPkg(),
        app_id = ServiceFacts.AppId(),
        app_version = ServiceFacts.AppVersion(),
        platform = ServiceFacts.PLATFORM,
        country = ServiceFacts.Country(),
        gaid = ServiceFacts.Gaid(),
        idfa = ServiceFacts.Idfa(),
        idfv = ServiceFacts.Idfv(),
        android_id = ServiceFacts.AndroidId(),
        language = ServiceFacts.Language(),
        timezone = ServiceFacts.TimeZone().ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
