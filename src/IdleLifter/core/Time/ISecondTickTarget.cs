namespace GameUtils;

/// <summary>Something the one-second tick of the game clock drives.</summary>
public interface ISecondTickTarget
{
    void OnSecondTick();
}

/// <summary>The trainer's per-second income: `Update()` of the trainer.</summary>
public sealed class TrainerIncomeTick : ISecondTickTarget
{
    public void OnSecondTick() => IdleLifter.Gameplay.Trainer.TrainerManager.Instance.Update();
}
