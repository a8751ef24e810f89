using DataBase.Manager;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Screens;
using View.UIFrameWork;

namespace IdleLifter.Desktop.Modes;

/// <summary>
/// A plain player at the real windows: picks a character when asked, then on the main screen taps whenever
/// tapping is unlocked, trains as soon as the strength bar is full, and buys the cheapest affordable unlocked
/// function upgrade. Every action is a click (press in one frame, release in the next) at the centre of the
/// button, through the toolkit's hit-testing, so whatever covers a button takes the click as it would a finger.
/// </summary>
public sealed class PlayerPolicy
{
    enum Goal { Choice, Tap, LevelUp, Upgrade, TakeOffline, CloseWarning, Answer }

    readonly record struct Click(GameObject Target, Goal Goal);

    readonly Engine.Engine engine;
    readonly Queue<Click> planned = new();
    Click? pressing;
    GameObject? pressedObject;
    int levelBefore, upgradesBefore;

    public PlayerPolicy(Engine.Engine engine) => this.engine = engine;

    public int Taps { get; private set; }
    public int Upgrades { get; private set; }
    public int LevelUps { get; private set; }
    /// <summary>Offline offers taken as they were (the collect button).</summary>
    public int OfflineOffersTaken { get; private set; }
    /// <summary>Clock warnings closed.</summary>
    public int ClockWarningsClosed { get; private set; }
    /// <summary>Milestone questions answered.</summary>
    public int QuestionsAnswered { get; private set; }

    /// <summary>One decision step; the caller paces it (a few times per game second). Plans nothing while clicks are pending.</summary>
    public void Act()
    {
        if (planned.Count > 0 || pressing != null) return;
        // the dialogs over the main screen first: they take every tap while they are up
        if (GameUIUtils.HasShowWindow(WindowID.RolesSelectView)) PlanCharacterChoice();
        else if (GameUIUtils.HasShowWindow(WindowID.OfflineView)) PlanOfflineOffer();
        else if (GameUIUtils.HasShowWindow(WindowID.WarningView)) PlanWarning();
        else if (GameUIUtils.HasShowWindow(WindowID.AnswerView)) PlanAnswer();
        else if (GameUIUtils.HasShowWindow(WindowID.MainView)) PlanMainScreen();
    }

    /// <summary>Puts the next press or release of the planned clicks on the engine's input; call before each frame.</summary>
    public void BeforeFrame()
    {
        var input = engine.Input;
        if (pressing is { } held)
        {
            input.Release(CentreOf(held.Target));
            return;
        }
        if (!planned.TryDequeue(out var next)) return;
        if (!next.Target.ActiveInHierarchy) return;
        var at = CentreOf(next.Target);
        input.Move(at);
        input.Press(at);
        pressing = next;
        levelBefore = Record.TrainerLevel;
        upgradesBefore = UpgradeLevels();
    }

    /// <summary>Counts what the last frame's click did; call after each frame.</summary>
    public void AfterFrame()
    {
        if (pressing is not { } held) return;
        var ui = UISystem.Of(engine);
        if (engine.Input.PointerDown)
        {
            // the press frame: remember what took it
            pressedObject = ui.PressedObject;
            if (pressedObject == null) pressing = null;
            return;
        }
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
        }
        pressedObject = null;
    }

    void PlanCharacterChoice()
    {
        var window = Window<RolesSelectView>(WindowID.RolesSelectView);
        if (window == null) return;
        Plan(window.UI._MaleFitnessGo, Goal.Choice);
        Plan(window.UI._ConfirmBtnSprite.GameObject, Goal.Choice);
    }

    void PlanOfflineOffer()
    {
        var window = Window<OfflineView>(WindowID.OfflineView);
        if (window != null) Plan(window.UI._CloseBtn.GameObject, Goal.TakeOffline);
    }

    void PlanWarning()
    {
        var window = Window<WarningView>(WindowID.WarningView);
        if (window != null) Plan(window.UI._CloseBtn.GameObject, Goal.CloseWarning);
    }

    // the answers appear once the question is typed out; a plain player takes the first one
    void PlanAnswer()
    {
        var window = Window<AnswerView>(WindowID.AnswerView);
        if (window?.ShownChoice is not { } choice || window.HasAnswered) return;
        Plan(choice._AnswerOneItem.GameObject, Goal.Answer);
    }

    void PlanMainScreen()
    {
        var window = Window<MainView>(WindowID.MainView);
        if (window == null) return;
        var trainer = TrainerManager.Instance;
        var accounts = GameDataManager.Instance;

        var screen = window.UI;
        if (trainer.IsCanClickGetCoin()) Plan(screen.TapPanel.UI._AddCoinBtnSprite.GameObject, Goal.Tap);
        if (accounts.CurrencyIsEnough(ItemType.Strength, trainer.TrainerSaveModel.UpgradeTrainerLevelCost))
            Plan(screen.TrainPanel.UI._TrainerUpgradeBtn.GameObject, Goal.LevelUp);

        TrainerFunctionType? cheapest = null;
        foreach (var type in TrainerFunctions.All)
        {
            if (!trainer.IsUnlocked(type)) continue;
            var price = trainer.Price(type);
            if (!accounts.CurrencyIsEnough(ItemType.Coin, price)) continue;
            if (cheapest == null || trainer.Price(cheapest.Value).IsBiggerAndNotEquals(price)) cheapest = type;
        }
        if (cheapest == null) return;
        var card = screen.FunctionCards._FunctionItems[Array.IndexOf(TrainerFunctions.All, cheapest.Value)];
        Plan(card.UI._CostBtnSprite.GameObject, Goal.Upgrade);
    }

    void Plan(GameObject target, Goal goal) => planned.Enqueue(new Click(target, goal));

    static T? Window<T>(WindowID id) where T : UIWindowBase => UICenterMasterManager.Instance?.GetGameWindowScript<T>(id);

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
