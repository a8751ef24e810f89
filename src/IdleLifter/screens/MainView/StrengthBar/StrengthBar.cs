/*
 * Keeps the strength readout in step with the game by reading the managers afresh on each refresh;
 * no amount is stored here. Waking and the subscribed messages all lead to ShowStrength, by way of
 * ShowTrainer when the recovery rate may have changed too. Show then picks one of two looks, full
 * or filling, and each has to undo what the other left on the shared label, bar, tweens and red
 * icon.
 */
using DataBase.Manager;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Localization;
using IdleLifter.Screens.Art;
using Message;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// The main screen's strength-to-cap bar: the amount and the cap, the recovery rate, and a pulsing orange bar at
/// the cap. Shows what the strength, refill and level messages change.
/// </summary>
public sealed class StrengthBar : ComponentBase
{
    /// <summary>What the strength bar's template builds.</summary>
    public sealed class Widgets
    {
        public required UILabel _StrengthValueLabel { get; init; }
        public required UILabel _StrengthAddSpeedLabel { get; init; }
        public required UISprite _StrengthTopProgress { get; init; }
        public required UITweener _StrengthTopProgressTweenColor { get; init; }
        public required UITweener _StrengthTopProgressTweenScale { get; init; }
        public required GameObject _StrengthIconOrange { get; init; }
        public required GameObject _StrengthIconRed { get; init; }
    }

    readonly Color32 notFullColor, fullColor;

    public StrengthBar(Widgets widgets)
    {
        UI = widgets;
        notFullColor = Color32.TryParseHex(ArtPalette.StrengthNotFullHex, out var nf) ? nf : ArtPalette.Green;
        fullColor = Color32.TryParseHex(ArtPalette.StrengthFullHex, out var f) ? f : ArtPalette.Orange;
    }

    public Widgets UI { get; }

    protected override void OnComponentAwake() => ShowTrainer();

    protected override List<MessageName> AddMessage()
    {
        messageList.AddRange(new[]
        {
            MessageName.StrengthChangeAction, MessageName.VideoFillStrength, MessageName.LevelChangeAction,
            MessageName.TrainerLevelChangeAction, MessageName.NumberNotationChange,
        });
        return messageList;
    }

    protected override void HandleMessage(MessageBody message)
    {
        switch (message.name)
        {
            case MessageName.StrengthChangeAction:
                ShowStrength();
                break;
            case MessageName.VideoFillStrength:
                // Forces the full look whatever the stored amounts say; it lasts until the next
                // handled message compares them again.
                ShowStrength(showFull: true);
                break;
            default:
                // Level and notation changes can alter the rate, the cap or how numbers are
                // written, so both texts are redone.
                ShowTrainer();
                break;
        }
    }

    void ShowTrainer()
    {
        ShowRecoverySpeed(TrainerManager.Instance.TrainerSaveModel);
        ShowStrength();
    }

    void ShowStrength(bool showFull = false) =>
        Show(GameDataManager.Instance.StrengthCount, TrainerManager.Instance.TrainerSaveModel.StrengthMax, showFull);

    void ShowRecoverySpeed(TrainerSaveModel m) => UI._StrengthAddSpeedLabel.SetUILocalize(UILocalizeKey.MainNumSec, m.StrengthRecoveSpeed.ToString());

    /// <summary>"strength/cap" and the fill below the cap; at the cap (or when <paramref name="showFull"/>) the "full" text and the pulsing bar.</summary>
    void Show(BigNumber strength, BigNumber max, bool showFull)
    {
        var full = showFull || strength.IsBiggerThan(max);
        var bar = UI._StrengthTopProgress;
        if (full)
        {
            var bound = UI._StrengthValueLabel.SetUILocalize(UILocalizeKey.StrengthFullDesc);
            // The filling look switches this component off, so it has to be switched on again
            // here.
            if (bound != null) bound.Enabled = true;
            bar.FillAmount = 1;
            bar.Color = fullColor;
            // A running tween is left alone, so repeated strength messages at the cap do not call
            // PlayForward again mid-pulse.
            if (!UI._StrengthTopProgressTweenColor.Enabled) UI._StrengthTopProgressTweenColor.PlayForward();
            if (!UI._StrengthTopProgressTweenScale.Enabled) UI._StrengthTopProgressTweenScale.PlayForward();
            UI._StrengthIconRed.SetActive(true);
        }
        else
        {
            var label = UI._StrengthValueLabel.GetComponent<UILocalize>();
            // The label alternates between localised and plain text; its localising component
            // stays off while the plain amount is shown.
            if (label != null) label.Enabled = false;
            UI._StrengthValueLabel.Text = strength + "/" + max;
            // A cap of zero or less gives an empty bar instead of a division by zero; otherwise 30
            // of 120 fills 0.25. The division runs on a new BigNumber, not on the account's own.
            bar.FillAmount = max.CurrentDoubleNumber <= 0 ? 0 : (float)Math.Clamp(new BigNumber().SetNumber(strength).Divide(max), 0, 1);
            UI._StrengthTopProgressTweenColor.Enabled = false;
            UI._StrengthTopProgressTweenScale.Enabled = false;
            // The pulse may have stopped part-way, so scale and colour are set only after both
            // tweens are off.
            bar.Transform.LocalScale = System.Numerics.Vector3.One;
            bar.Color = notFullColor;
            UI._StrengthIconRed.SetActive(false);
        }
    }
}
