using IdleLifter.Analytics.Reporting;

namespace DataBase.Manager;

public partial class CommonDataHandler
{
    /// <summary>Ad impressions not yet confirmed by the server.</summary>
    public List<KibanaMonetezationAdsModel> MonetezationAdsKibanaEvent
    {
        get => Get(Datakey.MonetezationAdsKibanaEvent, new List<KibanaMonetezationAdsModel>());
        set => Save(Datakey.MonetezationAdsKibanaEvent, value, false);
    }
}
