using System.Globalization;
using CSV.AutoConfigCsv;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Platform.Ads;


namespace IdleLifter.Screens;

/// <summary>
/// Paints what the ad network shows, above every window on its own panels: the full-screen house advert with
/// its count-down, progress and close button (a rewarded advert asks before it is closed early), and the banner
/// strip at the bottom of the screen. Texts that change while an advert runs are made when it starts, so a
/// running advert allocates nothing per frame.
/// </summary>
public sealed class AdvertOverlay : Component
{
    /// <summary>What the overlay's template builds.</summary>
    public sealed class Widgets
    {
        public required GameObject _AdvertGo { get; init; }
        public required UISprite _CardSprite { get; init; }
        public required UILabel _TitleLabel { get; init; }
        public required UILabel _TipLabel { get; init; }
        public required UILabel _CountdownLabel { get; init; }
        public required UISprite _ProgressSprite { get; init; }
        public required UIButton _CloseBtn { get; init; }
        public required GameObject _ConfirmGo { get; init; }
        public required UIButton _KeepWatchingBtn { get; init; }
        public required UIButton _CloseAnywayBtn { get; init; }
        public required GameObject _BannerGo { get; init; }
        public required UIButton _BannerBtn { get; init; }
        public required UILabel _BannerLabel { get; init; }
    }

    /// <summary>Sorting orders far above the window layers.</summary>
    public const int ADVERT_SORTING_ORDER = 30000;
    public const int BANNER_SORTING_ORDER = 29000;

    Widgets? widgets;
    /// <summary>
    /// Last advert and banner drawn, compared by reference with the network's. Both start null,
    /// which matches the panels the template builds hidden.
    /// </summary>
    AdPlayback? shown;
    BannerSlot? shownBanner;
    string[] countdownTexts = Array.Empty<string>();
    string rewardEarnedText = "";
    /// <summary>
    /// Second now on the label; -1 matches no count, so the first Refresh that counts down writes
    /// the label.
    /// </summary>
    int shownSecond = -1;
    bool shownEarned;

    public Widgets UI => widgets ?? throw new InvalidOperationException("The advert overlay was not built by its template.");

    /// <summary>The advert the overlay shows, or null.</summary>
    public AdPlayback? Shown => shown;

    /// <summary>
    /// Stores the parts and subscribes the buttons. Call it once: a second call with the same parts
    /// would make each tap act twice.
    /// </summary>
    internal void UseWidgets(Widgets built)
    {
        widgets = built;
        built._CloseBtn.OnClick += OnClose;
        built._KeepWatchingBtn.OnClick += () => built._ConfirmGo.SetActive(false);
        built._CloseAnywayBtn.OnClick += CloseNow;
        built._BannerBtn.OnClick += OnBannerClick;
    }

    /// <summary>The ad network whose adverts and banner this overlay shows.</summary>
    IAdNetwork Network { get; }

    public AdvertOverlay(IAdNetwork network) => Network = network;

    protected override void Update()
    {
        if (widgets == null) return;
        var network = Network;
        var playing = network.Playing;
        if (!ReferenceEquals(playing, shown)) Bind(playing);
        if (shown != null) Refresh(shown);
        var banner = network.ShownBanner;
        if (!ReferenceEquals(banner, shownBanner))
        {
            shownBanner = banner;
            UI._BannerGo.SetActive(banner != null);
        }
    }

    // every frame while an advert plays (its progress and count-down); otherwise only when the network changed what it shows
    protected override void NoteUpdateDue(ref FrameDue due)
    {
        if (widgets == null) return;
        var network = Network;
        // Mirrors the comparisons in Update: anything new that Update reacts to needs its test
        // here too, or no frame is requested for it.
        if (shown != null || !ReferenceEquals(network.Playing, shown) || !ReferenceEquals(network.ShownBanner, shownBanner)) due.Now();
    }

    void Bind(AdPlayback? playback)
    {
        shown = playback;
        var ui = UI;
        ui._ConfirmGo.SetActive(false);
        ui._AdvertGo.SetActive(playback != null);
        if (playback == null) return;
        var store = IdleLifter.Engine.UI.Localization.Instance;
        var rewarded = playback.Kind == AdKind.RewardedVideo;
        var seconds = (int)Math.Ceiling(rewarded ? playback.Length : playback.ClosableAfter);
        var key = rewarded ? "Ads/RewardIn" : "Ads/CloseIn";
        countdownTexts = new string[seconds + 1];
        for (var i = 0; i <= seconds; i++) countdownTexts[i] = string.Format(CultureInfo.InvariantCulture, store.Get(key), i);
        // the "Advert" pill is already on screen: once an interstitial may close, the count-down says so instead
        rewardEarnedText = rewarded ? store.Get("Ads/RewardEarned") : store.Get("Ads/CanClose");
        ui._TitleLabel.Text = store.Get("Ads/HouseTitle");
        ui._TipLabel.Text = TipOf(playback.Creative);
        ui._CardSprite.SpriteName = IdleLifter.Screens.Art.AdvertArt.CardSprites[playback.Creative % IdleLifter.Screens.Art.AdvertArt.CardSprites.Length];
        shownSecond = -1;
        shownEarned = false;
        Refresh(playback);
    }

    void Refresh(AdPlayback playback)
    {
        var ui = UI;
        var rewarded = playback.Kind == AdKind.RewardedVideo;
        // the bar fills over the same span the count-down counts: to the reward, or to the moment it may close
        var span = rewarded ? playback.Length : playback.ClosableAfter;
        ui._ProgressSprite.FillAmount = span <= 0 ? 1f : (float)Math.Clamp(playback.Elapsed / span, 0, 1);
        var done = rewarded ? playback.WatchedToEnd : playback.CanClose;
        if (done)
        {
            if (!shownEarned)
            {
                shownEarned = true;
                ui._CountdownLabel.Text = rewardEarnedText;
            }
        }
        else
        {
            var left = rewarded ? playback.Remaining : Math.Max(0, playback.ClosableAfter - playback.Elapsed);
            var second = Math.Clamp((int)Math.Ceiling(left), 0, countdownTexts.Length - 1);
            if (second != shownSecond && countdownTexts.Length > 0)
            {
                shownSecond = second;
                ui._CountdownLabel.Text = countdownTexts[second];
            }
        }
        var closable = playback.CanClose;
        if (ui._CloseBtn.GameObject.ActiveSelf != closable) ui._CloseBtn.GameObject.SetActive(closable);
    }

    void OnClose()
    {
        if (shown == null) return;
        if (shown.CloseLosesReward)
        {
            UI._ConfirmGo.SetActive(true);
            return;
        }
        CloseNow();
    }

    /// <summary>
    /// Ends the playback but leaves the panel alone; Bind hides it once the network's Playing is
    /// null.
    /// </summary>
    void CloseNow()
    {
        UI._ConfirmGo.SetActive(false);
        shown?.Close();
    }

    void OnBannerClick()
    {
        Network.ClickBanner();
        ToastView.Show(IdleLifter.Engine.UI.Localization.Instance.Get("Ads/BannerClicked"));
    }

    /// <summary>
    /// The remainder wraps the creative number round the tips: 7 with 5 tips takes index 2.
    /// Failures are logged and give an empty tip, because Bind has already set shown: an exception
    /// escaping here would leave the advert half filled, and Update would not bind it again.
    /// </summary>
    static string TipOf(int creative)
    {
        try
        {
            var tips = AutoCsvReaderManager.Instance.TipsConfigCSVAutoModelList;
            if (tips.Count == 0) return "";
            return IdleLifter.Engine.UI.Localization.Instance.Get(tips[creative % tips.Count].tips_key).Replace("#", ",");
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Warning($"[ads] no tip for the house advert: {ex.Message}");
            return "";
        }
    }
}
