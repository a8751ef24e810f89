/*
 * Describes two POST requests, one carrying a batch of ad impressions and one a user-active ping,
 * each as an operation with its route, an input body and an output type that adds no fields of its
 * own.
 */
using IdleLifter.Network;
using IdleLifter.Protocol;
using Network.Serivce;

namespace IdleLifter.Analytics.Reporting;

public sealed class KibanaMonetezatiaonAdsOperation : RequestOperation
{
    public override string Route => GameRoutes.AdImpressions;
    public override Method Method => Method.Post;
}

public sealed class KibanaUserActiveOperation : RequestOperation
{
    public override string Route => GameRoutes.UserActive;
    public override Method Method => Method.Post;
}

/// <summary>One batch of impressions: {"record": [...]}.</summary>
public sealed class KibanamonetezationRequestInput : RequestInput
{
    public List<KibanaMonetezationAdsModel> record = new();
}

/// <summary>The user-active ping; its values are taken when the request object is created.</summary>
public sealed class KibanaUserActiveRequestInput : RequestInput
{
    public string uid;
    public string app_pkg;
    public string app_id;
    public string app_version;
    public string platform;
    public string country;
    public string timestamp_milli;

    public KibanaUserActiveRequestInput()
    {
        // HasInstance is tested before Instance is read; with no dispatcher, or one whose
        // baseModel is null, identity is null and the values below come from ServiceFacts.
        var identity = KibanaEventDispatcher.HasInstance ? KibanaEventDispatcher.Instance.baseModel : null;
        // The fallback works field by field and only on null: an empty uid in baseModel is sent as
        // it is.
        uid = identity?.uid ?? ServiceFacts.StoredUserId();
        app_pkg = identity?.app_pkg ?? ServiceFacts.AppPkg();
        app_id = identity?.app_id ?? ServiceFacts.AppId();
        app_version = identity?.app_version ?? ServiceFacts.AppVersion();
        platform = ServiceFacts.PLATFORM;
        country = identity?.country ?? ServiceFacts.Country();
        // The invariant culture keeps the number's text the same whatever the device's regional
        // settings.
        timestamp_milli = ServiceFacts.NowMillis().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

public sealed class KibanaMonetezationRequestOutput : RequestOutput { }

public sealed class KibanaUserActiveRequestOutput : RequestOutput { }
