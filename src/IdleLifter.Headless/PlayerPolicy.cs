using IdleLifter.Data.BigNumbers;
using DataBase.Manager;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Screens;
using View.UIFrameWork;

namespace IdleLifter.Headless;

/// <summary>
/// A plain player at the real windows: picks a character when asked, then on the main screen taps whenever
/// tapping is unlocked, trains as soon as the strength bar is full, and buys the cheapest affordable unlocked
/// function upgrade. Every action is a click (press in one frame, release in the next) at the centre of the
/// button, through the toolkit's hit-testing, so whatever covers a button takes the click as it would a finger.
/// </summary>
public sealed class PlayerPolicy : ISimulatedInput
{
    enum Goal { Choice, Tap, LevelUp, Upgrade }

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

    /// <inheritdoc />
    public bool HasInputPending => planned.Count > 0 || pressing != null;

    /// <summary>
    /// One decision step; the caller paces it (a few times per game second). Plans nothing while clicks are
    /// pending; <paramref name="tap"/> false leaves the tap button alone this time.
    /// </summary>
    public void Act(bool tap = true)
    {
        if (HasInputPending) return;
        if (GameUIUtils.HasShowWindow(WindowID.RolesSelectView)) PlanCharacterChoice();
        else if (GameUIUtils.HasShowWindow(WindowID.MainView)) PlanMainScreen(tap);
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
        }
        pressedObject = null;
    }

    void PlanCharacterChoice()
    {
        var window = Window<RolesSelectView>(WindowID.RolesSelectView);
        if (window == null) return;
        Plan(window, RolesSelectView.MALE_GO, Goal.Choice);
        Plan(window, RolesSelectView.CONFIRM_BTN, Goal.Choice);
    }

    void PlanMainScreen(bool tap)
    {
        var window = Window<MainView>(WindowID.MainView);
        if (window == null) return;
        var trainer = TrainerManager.Instance;
        var accounts = GameDataManager.Instance;

        if (tap && trainer.IsCanClickGetCoin()) Plan(window, MainViewNames.AddCoinBtnSprite, Goal.Tap);
        // each balance read decodes the stored value: read each once per decision
        var m = trainer.TrainerSaveModel;
        if (accounts.StrengthCount.IsBiggerThan(m.UpgradeTrainerLevelCost))
            Plan(window, MainViewNames.TrainerUpgradeBtn, Goal.LevelUp);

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
        if (cheapest == null) return;
        var card = GameUtility.FindDeepChild(window.GameObject, MainViewNames.FunctionItemPrefix + (Array.IndexOf(TrainerFunctions.All, cheapest.Value) + 1));
        var button = card == null ? null : GameUtility.FindDeepChild(card.GameObject, TrainerFunctionItem.COST_BTN);
        if (button != null) planned.Enqueue(new Click(button.GameObject, Goal.Upgrade));
    }

    void Plan(UIWindowBase window, string name, Goal goal)
    {
        var target = GameUtility.FindDeepChild(window.GameObject, name);
        if (target != null) planned.Enqueue(new Click(target.GameObject, goal));
    }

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
