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

    /// <summary>One decision step; the caller paces it (a few times per game second). Plans nothing while clicks are pending.</summary>
    public void Act()
    {
        if (planned.Count > 0 || pressing != null) return;
        if (GameUIUtils.HasShowWindow(WindowID.RolesSelectView)) PlanCharacterChoice();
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
