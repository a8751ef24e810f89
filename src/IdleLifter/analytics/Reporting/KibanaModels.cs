namespace IdleLifter.Analytics.Reporting;

/// <summary>Kind of advert of an impression; its member name is sent.</summary>
public enum KibanaAdsType { interstitial = 0, incentive = 1, banner = 2 }

/// <summary>Who and what device reports: the identity part of every server event.</summary>
public class KibanaBaseModel
{
    public string? uid;
    public string? app_pkg;
    public string? app_id;
    public string? app_version;
    public string? platform;
    public string? country;
    public string? gaid;
    public string? idfa;
    public string? idfv;
    public string? android_id;
    public string? language;
    public string? timezone;
    public string? timestamp_milli;
    public string? category;
    public string? ad_local_place;

    public void CopyTo(KibanaBaseModel target)
    {
        target.uid = uid;
        target.app_pkg = app_pkg;
        target.app_id = app_id;
        target.app_version = app_version;
        target.platform = platform;
        target.country = country;
        target.gaid = gaid;
        target.idfa = idfa;
        target.idfv = idfv;
        target.android_id = android_id;
        target.language = language;
        target.timezone = timezone;
        target.timestamp_milli = timestamp_milli;
        target.category = category;
        target.ad_local_place = ad_local_place;
    }
}

/// <summary>One advert impression waiting to be reported.</summary>
public class KibanaMonetezationAdsModel : KibanaBaseModel
{
    public string? ad_placement_id;
    public string? ad_platform;
    public string? ad_unit;
    public string? ad_message;
}
