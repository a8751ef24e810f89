/*
 * Builds the reward window's object tree: the shared card, ribbon and close button, then one
 * content per reward kind that has a window description, and last the milestone content. The
 * contents lie on top of each other on the same card, and WatchVideoView activates the one whose
 * kind matches the current reward. The template decides which labels and buttons exist and stores
 * them in the helper's fields; RewardHelper.Fill later writes the amounts and binds the clicks,
 * skipping fields left null.
 */
using System.Numerics;
using IdleLifter.Ads;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using IdleLifter.Screens.Common;
using View.UIFrameWork;
using W = IdleLifter.Screens.WatchVideoView.Widgets;

namespace IdleLifter.Screens;

/// <summary>
/// Template of <see cref="WatchVideoView"/>: a dimmed screen with a cream card under an orange title ribbon and
/// a close mark; each reward kind's content has its picture on a glow, its text, a green video button and a
/// blue diamond button with the price and a badge saying how much more paying gives.
/// </summary>
public static class WatchVideoViewTemplate
{
    static readonly Vector2 ButtonSize = new(620, 140);
    static readonly Vector3 VideoButtonAt = new(0, -170, 0);
    /// <summary>
    /// Sits 170 below the video button, which with 140-high buttons leaves a gap of 30; a taller
    /// ButtonSize needs these positions spread as well.
    /// </summary>
    static readonly Vector3 DiamondButtonAt = new(0, -340, 0);

    public static GameObject Build() => WindowTemplate.Build<WatchVideoView, W>(
        WindowID.WatchVideoView, UIWindowType.PopUp, UIWindowColliderMode.WithBg, window =>
        {
            window.OpenWindowAnima = true;
            var root = window.GameObject;
            var card = ScreenBuilder.Sprite(root, "Card", "card_cream", size: new(880, 960), depth: 0, at: new(0, 30, 0)).GameObject;
            var ribbon = ScreenBuilder.Sprite(card, "TitleRibbon", "btn_orange", size: new(560, 120), depth: 2, at: new(0, 480, 0));
            var title = ScreenBuilder.Label(ribbon.GameObject, nameof(W._TitleLabel), TextStyle.White(56), size: new(520, 90), depth: 3, at: new(0, 6, 0));
            var close = ScreenBuilder.Button(card, nameof(W._CloseBtn), "icon_error", size: new(100, 100), depth: 4, at: new(400, 440, 0));

            DialogFrame.PopIn(root, card);

            // A kind whose Window is null gets no content here; opening the window for it leaves
            // ShownHelper null and logs a warning.
            var contents = new List<RewardHelper>();
            foreach (var kind in RewardKinds.All)
                if (kind.Window != null) contents.Add(Content(card, kind.Type, kind.Window));
            var milestone = Milestone(card);
            contents.Add(milestone);
            // Single throws unless exactly one content has the type, so the five kinds looked up
            // below must keep their window description and their own class in HelperFor, or the
            // window cannot be built.
            T Of<T>() where T : RewardHelper => contents.OfType<T>().Single();

            return new W
            {
                _CloseBtn = close.Button,
                _TitleLabel = title,
                AutoClickRewardHelper = Of<AutoClickRewardHelper>(),
                FillStrengthRewardHelper = Of<FillStrengthRewardHelper>(),
                FreeCoinsRewardHelper = Of<FreeCoinsRewardHelper>(),
                FreeDiamondsRewardHelper = Of<FreeDiamondsRewardHelper>(),
                FreeUpgradeRewardHelper = Of<FreeUpgradeRewardHelper>(),
                MilestoneRewardHelper = milestone,
                All = contents,
            };
        });

    // the kinds with behaviour of their own have their own content classes; any other kind takes the plain one
    static RewardHelper HelperFor(RewardType kind) => kind switch
    {
        RewardType.AUTOCLICK => new AutoClickRewardHelper(),
        RewardType.FILLSTRENGTH => new FillStrengthRewardHelper(),
        RewardType.FREECOIN => new FreeCoinsRewardHelper(),
        RewardType.FREEDIAMOND => new FreeDiamondsRewardHelper(),
        RewardType.STRENGTHLEVLUP => new FreeUpgradeRewardHelper(),
        _ => new RewardHelper(kind),
    };

    // the picture on its glow, the text (with the amount, or over "+N"), the video button and the diamond button
    static RewardHelper Content(GameObject card, RewardType kind, RewardWindowContent window)
    {
        var helper = HelperFor(kind);
        // The exact type is compared because an "is" test would also match the subclasses. Plain
        // helpers share one class, so the kind is appended to tell their objects apart, while
        // AUTOCLICK is named just "AutoClickRewardHelper".
        var name = helper.GetType() == typeof(RewardHelper) ? nameof(RewardHelper) + "_" + kind : helper.GetType().Name;
        var go = WindowTemplate.Child(card, name);
        // The helper has to be attached before the button methods below run, since they parent
        // their widgets to helper.GameObject.
        go.AddComponent(helper);
        ScreenBuilder.Sprite(go, "Glow", "glow", size: new(420, 420), depth: 1, at: new(0, 250, 0));
        helper.Picture = ScreenBuilder.Sprite(go, "Picture", window.Picture, size: new(230, 230), depth: 2, at: new(0, 250, 0));
        switch (window.Amount)
        {
            case RewardAmountShown.InDescription:
                // Left without text here: FillLabels sets it from the window's text key together
                // with the boost's seconds.
                helper._TimeLabel = Text(go, "_TimeLabel", 46, new Vector3(0, 40, 0));
                break;
            case RewardAmountShown.None:
                Text(go, "Desc", 46, new Vector3(0, 40, 0)).SetUILocalize(window.TextKey);
                break;
            default:
                // Coins and diamonds come here. The description is raised from 40 to 80 to make
                // room for the "+N" line at 14.
                Text(go, "Desc", 40, new Vector3(0, 80, 0)).SetUILocalize(window.TextKey);
                helper._RewardCountLabel = ScreenBuilder.Label(go, "_RewardCountLabel", TextStyle.White(60), size: new(700, 80), depth: 3, at: new(0, 14, 0));
                // the amount shown is what closing gives when watching gives another: say so under it
                if (!window.PayWithDiamonds)
                {
                    helper.WithoutVideoLabel = ScreenBuilder.Label(go, "WithoutVideo", TextStyle.Ink(32), size: new(700, 44), depth: 3, at: new(0, -44, 0));
                    helper.WithoutVideoLabel.Color = IdleLifter.Screens.Art.ArtPalette.GrayDark;
                }
                break;
        }
        var video = VideoButton(helper);
        // A helper has one _MultiPleLabel, and the Badge value picks the button that carries it.
        // FillLabels divides in the same direction: with PayingGivesMore, 90 seconds for paying
        // against 30 for watching reads "X3".
        if (window.Badge == RewardBadge.WatchingGivesMore) Multiple(helper, video);
        // Without this button _DiamondBtn stays null and Fill binds nothing; the window's close
        // button then grants the diamond amount instead.
        if (window.PayWithDiamonds) DiamondButton(helper, withMultiple: window.Badge == RewardBadge.PayingGivesMore);
        return helper;
    }

    static UILabel Text(GameObject parent, string name, int size, Vector3 at) =>
        ScreenBuilder.Label(parent, name, TextStyle.Ink(size), size: new(780, 70), depth: 3, at: at);

    /// <summary>
    /// Returns the button's object so that Content can hang the badge on it.
    /// </summary>
    static GameObject VideoButton(RewardHelper helper)
    {
        var video = ScreenBuilder.Button(helper.GameObject, "_VideoBtn", "btn_green", size: ButtonSize, depth: 4, at: VideoButtonAt);
        video.Button.GameObject.AddComponent<PrimaryButton>();
        ScreenBuilder.Sprite(video.GameObject, "Video", "icon_video", size: new(76, 76), depth: 5, at: new(-230, 4, 0));
        ScreenBuilder.Label(video.GameObject, "Caption", TextStyle.White(46), size: new(380, 60), depth: 6, at: new(10, 26, 0)).SetUILocalize("Game/Reward/Watch");
        // The second line of the button, 56 below the caption; its text comes from GivesText when
        // the helper is filled.
        helper.VideoGivesLabel = ScreenBuilder.Label(video.GameObject, "Gives", TextStyle.White(40), size: new(380, 52), depth: 6, at: new(10, -30, 0));
        helper._VideoBtn = video.Button;
        return video.GameObject;
    }

    static void DiamondButton(RewardHelper helper, bool withMultiple = true)
    {
        var pay = ScreenBuilder.Button(helper.GameObject, "_DiamondBtn", "btn_blue", size: ButtonSize, depth: 4, at: DiamondButtonAt);
        ScreenBuilder.Label(pay.GameObject, "Caption", TextStyle.White(42), size: new(400, 56), depth: 6, at: new(-90, 26, 0)).SetUILocalize("Game/Reward/UseDiamonds");
        helper.DiamondGivesLabel = ScreenBuilder.Label(pay.GameObject, "Gives", TextStyle.White(40), size: new(400, 52), depth: 6, at: new(-90, -30, 0));
        ScreenBuilder.Sprite(pay.GameObject, "CostIcon", "icon_diamond", size: new(50, 50), depth: 5, at: new(160, 0, 0));
        // Left alignment keeps the price starting at the same distance from the diamond icon,
        // however many digits it has.
        helper._DiamondCostLabel = ScreenBuilder.Label(pay.GameObject, "_DiamondCostLabel", TextStyle.White(40) with { Alignment = TextAlignment.Left },
            size: new(110, 54), depth: 6, at: new(250, 0, 0));
        helper._DiamondBtn = pay.Button;
        if (withMultiple) Multiple(helper, pay.GameObject);
    }

    static void Multiple(RewardHelper helper, GameObject onButton)
    {
        // Parented to the button so it moves with it, and at depths 7 and 8 to stay above the
        // button's own captions and icons, which go up to 6.
        var badge = ScreenBuilder.Sprite(onButton, "MultipleBadge", "badge", size: new(230, 76), depth: 7, at: new(240, 64, 0));
        helper._MultiPleLabel = ScreenBuilder.Label(badge.GameObject, "_MultiPleLabel", TextStyle.White(32), size: new(210, 60), depth: 8, at: new(0, 2, 0));
    }

    /// <summary>
    /// Builds both outcomes of the quiz, since the answer is read only when FillLabels runs. The
    /// video and diamond fields of the base class stay null, so Fill binds neither of those
    /// buttons.
    /// </summary>
    static MilestoneRewardHelper Milestone(GameObject card)
    {
        var h = WindowTemplate.Child<MilestoneRewardHelper>(card, nameof(MilestoneRewardHelper));
        Text(h.GameObject, "Title", 50, new Vector3(0, 345, 0)).SetUILocalize(UILocalizeKey.Title_Milestone);
        ScreenBuilder.Sprite(h.GameObject, "Glow", "glow", size: new(380, 380), depth: 1, at: new(0, 160, 0));
        ScreenBuilder.Sprite(h.GameObject, "Picture", "icon_coin3", size: new(210, 210), depth: 2, at: new(0, 160, 0));

        // The right and wrong groups use the same spots (coins at -20, the line under them at
        // -115), which works because FillLabels activates exactly one: right when AnswerMulti is
        // at least 1.0, wrong below that.
        var correct = WindowTemplate.Child(h.GameObject, "_CorreectReward");
        h._AnswerCorrentCoinNumLabel = ScreenBuilder.Label(correct, "_AnswerCorrentCoinNumLabel", TextStyle.White(64), size: new(700, 84), depth: 3, at: new(0, -20, 0));
        ScreenBuilder.Sprite(correct, "StrengthIcon", "icon_strength", size: new(64, 64), depth: 3, at: new(-130, -115, 0));
        Text(correct, "StrengthFull", 40, new Vector3(40, -115, 0)).SetUILocalize(UILocalizeKey.StrengthFullDesc);

        var wrong = WindowTemplate.Child(h.GameObject, "_WrongReward");
        h._AnswerWrongCoinNumLabel = ScreenBuilder.Label(wrong, "_AnswerWrongCoinNumLabel", TextStyle.White(64), size: new(700, 84), depth: 3, at: new(0, -20, 0));
        // No key is set here because FillLabels has to turn each "#" of the localized text into a
        // comma first.
        h._AnswerWrongRewardDescLabel = Text(wrong, "_AnswerWrongRewardDescLabel", 36, new Vector3(0, -115, 0));

        // The way out of the milestone reward, as WatchVideoView hides the close button for this
        // kind. The click is bound in FillLabels once _ClaimBtn is set.
        var claim = ScreenBuilder.Button(h.GameObject, "_ClaimBtn", "btn_green", size: ButtonSize, depth: 4, at: new(0, -300, 0));
        claim.Button.GameObject.AddComponent<PrimaryButton>();
        ScreenBuilder.Label(claim.GameObject, "Caption", TextStyle.White(52), size: new(500, 70), depth: 6, at: new(0, 6, 0)).SetUILocalize(UILocalizeKey.ButtonDesc_1);
        h._CorreectReward = correct;
        h._WrongReward = wrong;
        h._ClaimBtn = claim.Button;
        return h;
    }
}
