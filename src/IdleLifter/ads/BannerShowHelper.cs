using DataBase.Manager;
using Message;
using View.UIFrameWork;

namespace IdleLifter.Ads;

/// <summary>
/// Keeps the banner loaded and shown while it lives: every load result shows the banner when it loaded and
/// loads again <see cref="BANNER_INT"/> seconds later. The no-ads pass stops the cycle and hides the banner.
/// </summary>
public class BannerShowHelper : ComponentBase
{
    public const float BANNER_INT = 30.0f;

    readonly Action<bool> listener;

    public BannerShowHelper() => listener = BannerListener;

    static BannerAds Banner => AdManager.Instance.BannerAds;

    protected override void OnComponentInit()
    {
        Banner.SetBannerListener(listener);
        // the server may have given the banner placement before this screen existed
        if (!string.IsNullOrEmpty(Banner.placementIdRewardvideoAll)) LoadBanner();
    }

    protected override List<MessageName> AddMessage()
    {
        messageList.Add(MessageName.BannerReadyToDisplay);
        return messageList;
    }

    protected override void HandleMessage(MessageBody message)
    {
        if (message.name == MessageName.BannerReadyToDisplay) LoadBanner();
    }

    protected override void OnComponentDestroy()
    {
        CancelInvoke(nameof(LoadBanner));
        Banner.bannerCallbackListener?.RemoveListener(listener);
    }

    public void LoadBanner()
    {
        if (CommonDataHandler.Instance.HaveBuyNoAds)
        {
            CancelInvoke(nameof(LoadBanner));
            Banner.hideBannerAd();
            return;
        }
        Banner.LoadAds();
    }

    public void BannerListener(bool loaded)
    {
        if (loaded && !CommonDataHandler.Instance.HaveBuyNoAds) Banner.ShowAds(ShowAdPlace.MainBannner);
        // one pending reload, however many load results arrive
        CancelInvoke(nameof(LoadBanner));
        Invoke(nameof(LoadBanner), BANNER_INT);
    }
}
