using DataBase.Manager;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Platform.Ads;
using IdleLifter.Platform.OfferWall;
using IdleLifter.Screens;
using View.UIFrameWork;

namespace IdleLifter.Headless;

/// <summary>What the player did at its last decision.</summary>
public enum PlayerDecision
{
    /// <summary>Nothing to do: the main screen with nothing affordable and no tapping.</summary>
    Idle,
    /// <summary>Planned one or more clicks.</summary>
    Clicked,
    /// <summary>Waits for something on screen to end (an advert, a loading window, a question being typed out).</summary>
    Waited,
}

/// <summary>
/// A plain player at the real windows: picks a character when asked, then on the main screen taps whenever
/// tapping is unlocked, trains as soon as the strength bar is full, and buys the cheapest affordable unlocked
/// function upgrade; answers a milestone's question and claims its reward; takes a reward offer with a set chance
/// (its window's video button, then the general reward's claim) and otherwise lets it run out; watches an advert
/// to its end and closes it; closes the offer wall (or, as an offer player, works through its offers first) and
/// every other window it has no use for: the shop, the state check, tips, settings. Every action is a quick tap
/// (down and up between two frames) at the centre of the button, through the toolkit's hit-testing, so whatever
/// covers a button takes the click as it would a finger.
/// </summary>
public sealed partial class PlayerPolicy : ISimulatedInput
{
    enum Goal { Choice, Tap, LevelUp, Upgrade, CloseAdvert, Reward, TakeOffline, CloseWarning, Answer, ClaimMilestone, CloseWindow, StartOffer, OpenOfferWall, CashOut, Type }

    // a tap on the target, or, with text, typing it into what has focus
    readonly record struct PlannedClick(GameObject Target, Goal Goal, string? Text = null);

    readonly Engine.Engine engine;
    readonly IOfferWallSdk offerWall;
    readonly Queue<PlannedClick> planned = new();
    // the click put on the input before this frame, counted after it
    PlannedClick? pressing;
    int levelBefore, upgradesBefore;

    readonly double rewardAcceptChance;
    readonly Random draws;
    readonly HashSet<GameObject> decidedOffers = new();
    bool takingOffer, awaitingGrant;
    int videoAttempts;
    // the offline offer on screen: whether a video doubles it, and the videos asked for
    bool? offlineByVideo;
    int offlineVideoAttempts;
    // the balance when a cash-out was asked for, until the server's answer lowers it
    int? tokensBeforeCashOut;
    UICenterMasterManager? windows;
    AdPlayback? advertSeen;
    OfferWallPage? wallSeen;

    /// <param name="game">the game played: its world's windows and its offer wall</param>
    /// <param name="rewardAcceptChance">the chance of taking a reward offer, drawn from a fixed seed so a run repeats</param>
    /// <param name="seed">the seed of those draws</param>
    /// <param name="offers">an offer player: opens the offer wall whenever it can, works through its offers, and cashes the tokens out to this account</param>
    public PlayerPolicy(SimulatedGame game, double rewardAcceptChance = HeadlessPlayOptions.DefaultRewardAcceptChance, int seed = 20261224, CashOutAccount? offers = null)
    {
        engine = game.Engine;
        offerWall = game.Parts.OfferWall;
        this.rewardAcceptChance = rewardAcceptChance;
        Offers = offers;
        draws = new Random(seed);
    }

    /// <summary>Where an offer player cashes out; null for a player who closes the offer wall at once.</summary>
    public CashOutAccount? Offers { get; }

    bool DoesOffers => Offers != null;

    /// <summary>Cash-outs the server booked for this player.</summary>
    public int CashOuts { get; private set; }

    /// <summary>Reward offers the player saw and decided on.</summary>
    public int RewardsOffered { get; private set; }
    /// <summary>Rewards the player asked for in the reward window and received.</summary>
    public int RewardsTaken { get; private set; }

    public int Taps { get; private set; }
    public int Upgrades { get; private set; }
    public int LevelUps { get; private set; }
    /// <summary>Offline offers taken, as they were or multiplied by a video.</summary>
    public int OfflineOffersTaken { get; private set; }
    /// <summary>Clock warnings closed.</summary>
    public int ClockWarningsClosed { get; private set; }
    /// <summary>Milestone questions answered.</summary>
    public int QuestionsAnswered { get; private set; }
    /// <summary>Milestone rewards claimed in the reward window after the quiz.</summary>
    public int MilestoneRewardsClaimed { get; private set; }
    /// <summary>Full-screen adverts the player sat through and closed with the advert's own close button.</summary>
    public int AdvertsClosed { get; private set; }
    /// <summary>Openings of the offer wall the player met.</summary>
    public int OfferWallsSeen { get; private set; }
    /// <summary>Offers started on the wall (an offer player only).</summary>
    public int OffersStarted { get; private set; }
    /// <summary>Windows the player had no use for and closed: the shop, the state check, tips, settings and the like.</summary>
    public int WindowsClosed { get; private set; }

    /// <summary>What the last decision did.</summary>
    public PlayerDecision LastDecision { get; private set; }

    /// <summary>Raised when a full-screen advert comes on screen, with its kind.</summary>
    public event Action<AdKind>? AdvertStarted;

    /// <inheritdoc />
    public bool HasInputPending => planned.Count > 0 || pressing != null;

    /// <summary>
    /// One decision step; the caller paces it (a few times per game second). Plans nothing while clicks are
    /// pending; <paramref name="tap"/> false leaves the tap button alone this time.
    /// </summary>
    public void Act(bool tap = true)
    {
        if (HasInputPending) return;
        windows = UICenterMasterManager.Instance;
        LastDecision = Decide(tap);
    }

    PlayerDecision Decide(bool tap)
    {
        // an advert covers every window: watch it to its end, then close it
        if (engine.FindObjectOfType<AdvertOverlay>() is { } overlay && overlay.Shown is { } advert) return PlanAdvert(overlay, advert);
        advertSeen = null;
        // the offer wall stands above every window: what it covers waits until it is closed
        if (offerWall.ShownPage is { } page) return PlanOfferWall(page);
        wallSeen = null;
        NoteGrants();
        // the window on top takes every tap: answer it, whatever else is open below it
        var top = ScreenOnTop.TopWindow(windows);
        if (top == null || top.windowData.colliderMode == UIWindowColliderMode.None) return Shown(WindowID.MainView) ? PlanMainScreen(tap) : PlayerDecision.Waited;
        switch (top.ID)
        {
            case WindowID.MainView: return PlanMainScreen(tap);
            case WindowID.GeneralRewardView: return Click(Window<GeneralRewardView>(WindowID.GeneralRewardView)?.UI._ClaimBtn.GameObject, Goal.Reward);
            case WindowID.WatchVideoView: return PlanRewardWindow();
            case WindowID.RolesSelectView: return PlanCharacterChoice();
            case WindowID.OfflineView: return PlanOfflineOffer();
            case WindowID.WarningView: return Click(Window<WarningView>(WindowID.WarningView)?.UI._CloseBtn.GameObject, Goal.CloseWarning);
            case WindowID.AnswerView: return PlanAnswer();
            case WindowID.RedeemView when DoesOffers: return PlanCashOut(Window<RedeemView>(WindowID.RedeemView));
            // the loading windows close themselves when their wait ends
            case WindowID.AdsLoadingView or WindowID.NetLoadingView or WindowID.CommonLoadingView or WindowID.LoadingView: return PlayerDecision.Waited;
            default: return PlanUnwanted(top);
        }
    }

    /// <summary>Puts the next planned click on the engine's input; call before each frame.</summary>
    public void BeforeFrame()
    {
        if (!planned.TryDequeue(out var next)) return;
        if (!next.Target.ActiveInHierarchy) return;
        var input = engine.Input;
        if (next.Text != null)
        {
            input.Type(next.Text);
            return;
        }
        var at = CentreOf(next.Target);
        input.Move(at);
        // a quick tap: down and up between two frames, as a finger does
        input.Press(at);
        input.Release(at);
        pressing = next;
        levelBefore = Record.TrainerLevel;
        upgradesBefore = UpgradeLevels();
    }

    /// <summary>Counts what the last frame's click did; call after each frame.</summary>
    public void AfterFrame()
    {
        if (pressing is not { } held) return;
        var pressedObject = UISystem.Of(engine).LastPressedObject;
        pressing = null;
        switch (held.Goal)
        {
            case Goal.Tap when IsOnOrUnder(pressedObject, held.Target):
                Taps++;
                break;
            case Goal.LevelUp:
                LevelUps += Math.Max(0, Record.TrainerLevel - levelBefore);
                break;
            case Goal.Upgrade:
                Upgrades += Math.Max(0, UpgradeLevels() - upgradesBefore);
                break;
            case Goal.TakeOffline when !GameUIUtils.HasShowWindow(WindowID.OfflineView):
                OfflineOffersTaken++;
                break;
            case Goal.CloseWarning when !GameUIUtils.HasShowWindow(WindowID.WarningView):
                ClockWarningsClosed++;
                break;
            case Goal.Answer when IsOnOrUnder(pressedObject, held.Target):
                QuestionsAnswered++;
                break;
            case Goal.ClaimMilestone when !GameUIUtils.HasShowWindow(WindowID.WatchVideoView):
                MilestoneRewardsClaimed++;
                break;
            case Goal.CloseAdvert when IsOnOrUnder(pressedObject, held.Target):
                AdvertsClosed++;
                break;
            case Goal.CloseWindow when IsOnOrUnder(pressedObject, held.Target):
                WindowsClosed++;
                break;
            case Goal.StartOffer when IsOnOrUnder(pressedObject, held.Target):
                OffersStarted++;
                break;
        }
    }

    // The offline offer is a reward offer too: decided once per appearance, doubled by a video with the set
    // chance (asked for twice at most), else taken as it is.
    PlayerDecision PlanOfflineOffer()
    {
        if (Window<OfflineView>(WindowID.OfflineView) is not { } window) return PlayerDecision.Waited;
        if (IdleLifter.Ads.PlayVideoUtils.Instance.isPlayAdsing) return PlayerDecision.Waited;
        if (offlineByVideo == null)
        {
            RewardsOffered++;
            offlineByVideo = Take();
            offlineVideoAttempts = 0;
        }
        if (offlineByVideo == true && offlineVideoAttempts < 2)
        {
            offlineVideoAttempts++;
            return Click(window.UI._VideoBtn.GameObject, Goal.Reward);
        }
        offlineByVideo = false;
        return Click(window.UI._CloseBtn.GameObject, Goal.TakeOffline);
    }

    PlayerDecision PlanAdvert(AdvertOverlay overlay, AdPlayback advert)
    {
        if (!ReferenceEquals(advert, advertSeen))
        {
            advertSeen = advert;
            AdvertStarted?.Invoke(advert.Kind);
        }
        if (!advert.CanClose || advert.CloseLosesReward) return PlayerDecision.Waited;
        return Click(overlay.UI._CloseBtn.GameObject, Goal.CloseAdvert);
    }

    // A window the player has no use for: its close button, else its confirm button. One without either is left
    // up, and a run that keeps meeting it reports it as where play got stuck.
    PlayerDecision PlanUnwanted(UIWindowBase window)
    {
        var root = window.GameObject.Transform;
        var button = root.FindDeep("_CloseBtn") ?? root.FindDeep("_ConfirmBtn");
        return button is { GameObject.ActiveInHierarchy: true } ? Click(button.GameObject, Goal.CloseWindow) : PlayerDecision.Waited;
    }

    // the reward window closes itself once its reward is granted, the offline window once it is taken, and a
    // booked cash-out takes its price off the balance
    void NoteGrants()
    {
        if (tokensBeforeCashOut is { } before && GameData.GameConfig.ServerDataManager.Instance.Tokens < before)
        {
            CashOuts++;
            tokensBeforeCashOut = null;
        }
        if (awaitingGrant && !Shown(WindowID.WatchVideoView))
        {
            awaitingGrant = false;
            RewardsTaken++;
        }
        if (offlineByVideo != null && !Shown(WindowID.OfflineView))
        {
            if (offlineByVideo == true && offlineVideoAttempts > 0) { OfflineOffersTaken++; RewardsTaken++; }
            offlineByVideo = null;
        }
    }

    PlayerDecision PlanRewardWindow()
    {
        if (Window<WatchVideoView>(WindowID.WatchVideoView) is not { } window) return PlayerDecision.Waited;
        if (IdleLifter.Ads.PlayVideoUtils.Instance.isPlayAdsing) return PlayerDecision.Waited;
        var helper = window.ShownHelper;
        // the milestone reward after a quiz has no close button: it is claimed
        if (helper is MilestoneRewardHelper { _ClaimBtn: { } claim }) return Click(claim.GameObject, Goal.ClaimMilestone);
        // a video that did not come is asked for once more, then the offer is let go
        if (takingOffer && videoAttempts < 2 && helper?._VideoBtn is { } video)
        {
            videoAttempts++;
            awaitingGrant = true;
            return Click(video.GameObject, Goal.Reward);
        }
        awaitingGrant = false;
        takingOffer = false;
        return Click(window.UI._CloseBtn.GameObject, Goal.Reward);
    }

    // A reward offer on the main screen is decided once per appearance: taken with the set chance, else left to
    // run out. The free-training offer does not run out and holds the train button's place, so when it is not
    // taken its window is opened and closed again.
    bool PlanRewardOffer(MainView.Widgets screen)
    {
        foreach (var icon in screen.RewardColumn._VideoTimeComponents)
            if (icon != null && FirstSeen(icon.GameObject) && Take()) return PlanOpen(icon.GameObject, take: true);
        var freeTrain = screen.TrainPanel.UI._TrainerFreeUpgradeBtn.GameObject;
        return FirstSeen(freeTrain) && PlanOpen(freeTrain, Take());
    }

    bool PlanOpen(GameObject offer, bool take)
    {
        takingOffer = take;
        videoAttempts = 0;
        Plan(offer, Goal.Reward);
        return true;
    }

    bool Take() => draws.NextDouble() < rewardAcceptChance;

    // True the first time an offer is seen on screen; a hidden offer is forgotten, so its next appearance is decided anew.
    bool FirstSeen(GameObject offer)
    {
        if (!offer.ActiveInHierarchy)
        {
            decidedOffers.Remove(offer);
            return false;
        }
        if (!decidedOffers.Add(offer)) return false;
        RewardsOffered++;
        return true;
    }

    PlayerDecision PlanCharacterChoice()
    {
        var window = Window<RolesSelectView>(WindowID.RolesSelectView);
        if (window == null) return PlayerDecision.Waited;
        Plan(window.UI._MaleFitnessGo, Goal.Choice);
        Plan(window.UI._ConfirmBtnSprite.GameObject, Goal.Choice);
        return PlayerDecision.Clicked;
    }

    // the answers appear once the question is typed out; a plain player takes the first one
    PlayerDecision PlanAnswer()
    {
        var window = Window<AnswerView>(WindowID.AnswerView);
        if (window?.ShownChoice is not { } choice || window.HasAnswered) return PlayerDecision.Waited;
        return Click(choice._AnswerOneItem.GameObject, Goal.Answer);
    }

    PlayerDecision PlanMainScreen(bool tap)
    {
        var window = Window<MainView>(WindowID.MainView);
        if (window == null) return PlayerDecision.Waited;
        var trainer = TrainerManager.Instance;
        var accounts = GameDataManager.Instance;

        var screen = window.UI;
        if (PlanRewardOffer(screen)) return PlayerDecision.Clicked;
        if (DoesOffers && PlanOffers(screen) is { } offers) return offers;
        if (tap && trainer.IsCanClickGetCoin()) Plan(screen.TapPanel.UI._AddCoinBtnSprite.GameObject, Goal.Tap);
        // free training levels up without strength whenever the train bar is full
        var freeTraining = IdleLifter.Ads.WatchVideoManager.Instance.BuffIsActive(IdleLifter.Ads.RewardType.STRENGTHLEVLUP)
            && screen.TrainPanel.UI._StrengthProgress.FillAmount >= 1f;
        // each balance read decodes the stored value: read each once per decision
        if (freeTraining || accounts.StrengthCount.IsBiggerThan(trainer.TrainerSaveModel.UpgradeTrainerLevelCost))
            Plan(screen.TrainPanel.UI._TrainerUpgradeBtn.GameObject, Goal.LevelUp);

        var coins = accounts.CoinCount;
        TrainerFunctionType? cheapest = null;
        BigNumber? cheapestPrice = null;
        foreach (var type in TrainerFunctions.All)
        {
            if (!trainer.IsUnlocked(type)) continue;
            var price = trainer.Price(type);
            if (!coins.IsBiggerThan(price)) continue;
            if (cheapestPrice == null || cheapestPrice.IsBiggerAndNotEquals(price)) { cheapest = type; cheapestPrice = price; }
        }
        if (cheapest != null)
        {
            var card = screen.FunctionCards._FunctionItems[Array.IndexOf(TrainerFunctions.All, cheapest.Value)];
            Plan(card.UI._CostBtnSprite.GameObject, Goal.Upgrade);
        }
        return planned.Count > 0 ? PlayerDecision.Clicked : PlayerDecision.Idle;
    }

    PlayerDecision Click(GameObject? target, Goal goal)
    {
        if (target == null) return PlayerDecision.Waited;
        Plan(target, goal);
        return PlayerDecision.Clicked;
    }

    void Plan(GameObject target, Goal goal) => planned.Enqueue(new PlannedClick(target, goal));

    // the windows as one decision sees them, looked up once per decision
    bool Shown(WindowID id) => windows?.IsWindowShown(id) ?? false;

    T? Window<T>(WindowID id) where T : UIWindowBase => windows?.GetGameWindowScript<T>(id);

    static TrainerSaveModel Record => TrainerManager.Instance.TrainerSaveModel;

    static int UpgradeLevels()
    {
        var m = Record;
        return m.StrengthLevel + m.StrengthRecoveLevel + m.OfflineRecoveLevel + m.CoinClickLevel;
    }

    static bool IsOnOrUnder(GameObject? pressed, GameObject target)
    {
        for (var t = pressed?.Transform; t != null; t = t.Parent)
            if (t.GameObject == target) return true;
        return false;
    }

    static System.Numerics.Vector2 CentreOf(GameObject go)
    {
        var collider = go.GetComponent<UICollider>();
        if (collider != null) return collider.WorldCenter;
        var widget = go.GetComponent<UIWidget>();
        if (widget != null) return widget.WorldCenter;
        var p = go.Transform.Position;
        return new System.Numerics.Vector2(p.X, p.Y);
    }
}
