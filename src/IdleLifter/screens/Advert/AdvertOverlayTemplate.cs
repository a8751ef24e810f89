/*
 * Builds two separate trees under one root, the full-screen advert with its nested close question
 * and the banner strip, each on its own panel so that they sort and switch on independently. Both
 * start hidden, and the overlay shows them when its network reports a playing advert or a banner.
 * Title, tip and count-down are left blank here because the overlay fills them as each advert
 * starts.
 */
using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using IdleLifter.Screens.Common;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// Template of <see cref="AdvertOverlay"/>: a full-screen backdrop that takes every tap, a cream advert card with a
/// bobbing dumbbell, the tip and a progress bar, the count-down pill and the close button at the top, the
/// "Close and lose the reward?" question, and the 960 x 150 banner strip at the bottom of the frame.
/// </summary>
public static class AdvertOverlayTemplate
{
    public const float BANNER_WIDTH = 960, BANNER_HEIGHT = 150;

    /// <summary>Puts the overlay under the toolkit's root (once per world) and returns it.</summary>
    public static AdvertOverlay CreateInScene(IdleLifter.Platform.Ads.IAdNetwork network) =>
        OverlayRoot.CreateInScene("AdvertOverlay", root => Build(root, network));

    /// <summary>
    /// Expects a root without this overlay on it. The network is passed to the component's
    /// constructor, so one overlay serves one network for its whole life.
    /// </summary>
    public static AdvertOverlay Build(GameObject root, IdleLifter.Platform.Ads.IAdNetwork network)
    {
        var overlay = root.AddComponent(new AdvertOverlay(network));
        var advert = WindowTemplate.Child(root, "_AdvertGo");
        // At 30000 the advert covers the account dialog (29600), which in turn covers the banner
        // (29000).
        advert.AddComponent<UIPanel>().SortingOrder = AdvertOverlay.ADVERT_SORTING_ORDER;
        var backdrop = ScreenBuilder.Sprite(advert, "Backdrop", "advert_backdrop", ScreenBuilder.FullScreen, depth: 0);
        // The collider is what catches the taps; the sprite alone would only hide the windows
        // beneath.
        backdrop.GameObject.AddComponent<UICollider>();

        var pill = ScreenBuilder.Sprite(advert, "AdvertPill", "pill_glass", size: new(200, 70), depth: 2, at: new(-400, 860, 0));
        ScreenBuilder.Label(pill.GameObject, "AdvertLabel", TextStyle.White(34), size: new(170, 56), depth: 3).SetUILocalize("Ads/Advert");
        var countdownPill = ScreenBuilder.Sprite(advert, "CountdownPill", "pill_glass", size: new(420, 70), depth: 2, at: new(60, 860, 0));
        var countdown = ScreenBuilder.Label(countdownPill.GameObject, nameof(AdvertOverlay.Widgets._CountdownLabel), TextStyle.White(36), size: new(390, 56), depth: 3);
        // Built active, but the overlay's Refresh shows or hides it by CanClose from the first
        // frame of each advert.
        var close = ScreenBuilder.Button(advert, nameof(AdvertOverlay.Widgets._CloseBtn), "btn_round_cream", size: new(110, 110), depth: 4, at: new(430, 860, 0));
        ScreenBuilder.Sprite(close.GameObject, "Mark", "icon_close", size: new(80, 80), depth: 5);

        var card = ScreenBuilder.Sprite(advert, "Card", "advert_card", size: new(860, 1100), depth: 2, at: new(0, 40, 0));
        var glow = ScreenBuilder.Sprite(card.GameObject, "Glow", "glow", size: new(520, 520), depth: 3, at: new(0, 330, 0));
        glow.Color = new Color32(255, 238, 150, 140);
        var bell = ScreenBuilder.Sprite(card.GameObject, "Dumbbell", "advert_dumbbell", size: new(380, 380), depth: 4, at: new(0, 330, 0));
        ScreenBuilder.Pulse(bell.GameObject, new Vector3(1.08f, 1.08f, 1), 0.8f);
        // The tween drives the position from 310 to 350 and back, centred on the 330 given above.
        // To move the dumbbell, change From and To along with it, and the glow, which stays at
        // 330.
        var bob = bell.GameObject.AddComponent<TweenPosition>();
        bob.From = new Vector3(0, 310, 0);
        bob.To = new Vector3(0, 350, 0);
        bob.Duration = 1.1f;
        bob.Style = TweenStyle.PingPong;
        bob.Method = Ease.EaseInOut;
        var title = ScreenBuilder.Label(card.GameObject, nameof(AdvertOverlay.Widgets._TitleLabel), TextStyle.Ink(58), size: new(760, 80), depth: 4, at: new(0, 20, 0));
        var tip = ScreenBuilder.Label(card.GameObject, nameof(AdvertOverlay.Widgets._TipLabel), TextStyle.Ink(44), size: new(740, 300), depth: 4, at: new(0, -180, 0));
        // Tips come from a config table and differ in length, so a long one shrinks to fit the
        // box.
        tip.Overflow = Overflow.ShrinkContent;
        tip.MaxLineCount = 5;
        ScreenBuilder.Sprite(card.GameObject, "ProgressBg", "bar_bg", size: new(740, 48), depth: 4, at: new(0, -450, 0));
        var progress = ScreenBuilder.Sprite(card.GameObject, nameof(AdvertOverlay.Widgets._ProgressSprite), "bar_train", size: new(740, 48), depth: 5, at: new(0, -450, 0));
        // Filled lets FillAmount cut the bar: 6 seconds into a 15-second span gives 0.4, or 296 of
        // the 740 units. It has the same size and place as its background, one depth higher.
        progress.Type = SpriteType.Filled;
        progress.FillDirection = FillDirection.Horizontal;

        // A child of the advert, so it shares that panel and vanishes with it. Its depths start at
        // 10 to lie over the card and the close button, which end at 5.
        var confirm = WindowTemplate.Child(advert, nameof(AdvertOverlay.Widgets._ConfirmGo));
        var dim = ScreenBuilder.Sprite(confirm, "Dim", "advert_backdrop", ScreenBuilder.FullScreen, depth: 10);
        dim.Color = new Color32(255, 255, 255, 200);
        // Blocks the advert's own close button while the question is open, leaving just the two
        // answers to tap.
        dim.GameObject.AddComponent<UICollider>();
        var box = ScreenBuilder.Sprite(confirm, "Box", "card_cream", size: new(780, 420), depth: 11);
        ScreenBuilder.Label(box.GameObject, "Question", TextStyle.Ink(46), size: new(700, 120), depth: 12, at: new(0, 70, 0)).SetUILocalize("Ads/CloseConfirm");
        var keep = ScreenBuilder.Button(box.GameObject, nameof(AdvertOverlay.Widgets._KeepWatchingBtn), "btn_green", size: new(340, 110), depth: 12, at: new(-180, -80, 0));
        ScreenBuilder.Label(keep.GameObject, "Caption", TextStyle.White(38), size: new(290, 70), depth: 13, at: new(0, 4, 0)).SetUILocalize("Ads/KeepWatching");
        var closeAnyway = ScreenBuilder.Button(box.GameObject, nameof(AdvertOverlay.Widgets._CloseAnywayBtn), "btn_red", size: new(340, 110), depth: 12, at: new(180, -80, 0));
        ScreenBuilder.Label(closeAnyway.GameObject, "Caption", TextStyle.White(38), size: new(300, 70), depth: 13, at: new(0, 4, 0)).SetUILocalize("Ads/CloseAnyway");
        confirm.SetActive(false);
        // Needed, since the overlay acts only on a change: with nothing playing, both its
        // remembered advert and the network's are null, and an advert left active here would stay
        // on screen.
        advert.SetActive(false);

        // Centres the strip half its height (75) above the bottom edge of the design frame, so its
        // lower edge touches that edge.
        var bannerGo = WindowTemplate.Child(root, "_BannerGo", new Vector3(0, -DesignSpace.Height / 2 + BANNER_HEIGHT / 2, 0));
        bannerGo.AddComponent<UIPanel>().SortingOrder = AdvertOverlay.BANNER_SORTING_ORDER;
        var strip = ScreenBuilder.Button(bannerGo, nameof(AdvertOverlay.Widgets._BannerBtn), "advert_banner", size: new(BANNER_WIDTH, BANNER_HEIGHT), depth: 0);
        ScreenBuilder.Sprite(strip.GameObject, "Dumbbell", "advert_dumbbell", size: new(130, 130), depth: 1, at: new(-BANNER_WIDTH / 2 + 84, 0, 0));
        var bannerLabel = ScreenBuilder.Label(strip.GameObject, nameof(AdvertOverlay.Widgets._BannerLabel), TextStyle.White(42), size: new(640, 70), depth: 1, at: new(50, -8, 0));
        bannerLabel.SetUILocalize("Ads/BannerTitle");
        // Offsets are taken from the strip's centre: 480 - 84 = 396 across and 75 - 32 = 43 up,
        // which puts the badge in the top right corner, mirroring the dumbbell at -396.
        var badge = ScreenBuilder.Sprite(strip.GameObject, "AdBadge", "pill_glass", size: new(130, 44), depth: 1, at: new(BANNER_WIDTH / 2 - 84, BANNER_HEIGHT / 2 - 32, 0));
        ScreenBuilder.Label(badge.GameObject, "AdLabel", TextStyle.White(26), size: new(110, 36), depth: 2).SetUILocalize("Ads/Advert");
        // Hidden for the same reason as the advert: a null banner at the start is no change, so
        // the overlay would not switch it off.
        bannerGo.SetActive(false);

        // Until this call the overlay's Update returns at once and its UI property throws. It also
        // attaches the click handlers, so it must run once, after the buttons exist.
        overlay.UseWidgets(new AdvertOverlay.Widgets
        {
            _AdvertGo = advert,
            _CardSprite = card,
            _TitleLabel = title,
            _TipLabel = tip,
            _CountdownLabel = countdown,
            _ProgressSprite = progress,
            _CloseBtn = close.Button,
            _ConfirmGo = confirm,
            _KeepWatchingBtn = keep.Button,
            _CloseAnywayBtn = closeAnyway.Button,
            _BannerGo = bannerGo,
            _BannerBtn = strip.Button,
            _BannerLabel = bannerLabel,
        });
        return overlay;
    }
}
