using IdleLifter.Analytics.Reporting;

namespace DataBase.Manager;

public partial class CommonDataHandler
{
    /// <summary>Ad impressions not yet confirmed by the server (the reporter trims a longer queue to what it keeps).</summary>
    public List<KibanaMonetezationAdsModel> MonetezationAdsKibanaEvent
    {
        get => Get(Datakey.MonetezationAdsKibanaEvent, new List<KibanaMonetezationAdsModel>(),
            // JSON can put nulls into a list typed without them
            static list => list.TrueForAll(static ad => ad is not null));
        set => Save(Datakey.MonetezationAdsKibanaEvent, value, false);
    }
}
