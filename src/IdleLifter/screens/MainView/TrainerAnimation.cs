using System.Globalization;
using DataBase.Manager;
using IdleLifter.Engine;
using IdleLifter.Engine.Particles;
using IdleLifter.Engine.Skeletal;
using IdleLifter.Engine.UI;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Screens.Art;
using Message;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>The trainer figure on the main screen: built for the current look, placed for the level, sped up by taps.</summary>
public sealed class TrainerAnimation : ComponentBase
{
    public const string MALE = TrainerFigures.MALE_PATH + "{0}";
    public const string FEMALE = TrainerFigures.FEMALE_PATH + "{0}";

    public readonly List<ParticleEmitter> _UpdateTrainerEffects = new();
    GameObject? figure;
    ArmatureComponent? armature;

    /// <summary>The figure shown now, or null.</summary>
    public ArmatureComponent? Armature => armature != null && armature.IsAlive ? armature : null;

    protected override void OnComponentInit() => UpdateAnimation();

    protected override List<MessageName> AddMessage()
    {
        messageList.Add(MessageName.UpdateTrainerImage);
        return messageList;
    }

    protected override void HandleMessage(MessageBody message)
    {
        if (message.name == MessageName.UpdateTrainerImage) UpdateAnimation();
    }

    /// <summary>Seconds the new look takes to pop in after a change.</summary>
    public const float CHANGE_SECONDS = 0.35f;

    public void UpdateAnimation()
    {
        var changing = figure != null;
        if (figure != null)
        {
            if (figure.IsAlive) GameObject.Destroy(figure);
            figure = null;
            armature = null;
            foreach (var fx in _UpdateTrainerEffects) if (fx.IsAlive) fx.Play();
        }
        var trainer = TrainerManager.Instance;
        var male = CommonDataHandler.Instance.IsMaleCharacter;
        var path = string.Format(CultureInfo.InvariantCulture, male ? MALE : FEMALE, trainer.CurrTrainerId);
        var template = Engine.Resources.LoadPrefab(path);
        if (template == null)
        {
            Log.Warning($"[main] trainer figure {path} is missing");
            return;
        }
        figure = template.Instantiate(Transform);
        armature = figure.GetComponent<ArmatureComponent>() ?? figure.GetComponentInChildren<ArmatureComponent>();
        var scale = male ? trainer.GetTrainerConfigCSVAutoModel()?.train_scale ?? 1f : 1f;
        if (scale <= 0) scale = 1f;
        figure.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1);
        if (changing)
        {
            // the new look pops in from smaller while the effects play
            figure.Transform.LocalScale = new System.Numerics.Vector3(scale * 0.6f, scale * 0.6f, 1);
            TweenScale.Begin(figure, CHANGE_SECONDS, new System.Numerics.Vector3(scale, scale, 1)).Method = Ease.BackOut;
        }
        if (armature != null) armature.TimeScale = 1f;
        var pos = trainer.GetTrainerShowPos();
        Transform.LocalPosition = new System.Numerics.Vector3(pos.X, pos.Y, 0);
    }

    /// <summary>Tap speed: 1 calms the figure; a run of taps speeds it up to the table's limit.</summary>
    public void UpdateSportSpeed(int clickNum)
    {
        var arm = Armature;
        if (arm == null) return;
        if (clickNum == 1)
        {
            arm.TimeScale = 1f;
            return;
        }
        if (arm.TimeScale < TrainerManager.Instance.BaseConfig.trainer_speed_up_multi) arm.TimeScale = 1f + 0.1f * clickNum;
    }
}
