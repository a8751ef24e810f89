using DataBase.Manager;
using GameUtils;

namespace Gameplay.Trainer;

/// <summary>Connects the trainer to the game clock's one-second tick and to the strength account's cap.</summary>
public static class TrainerInstaller
{
    public static void Install()
    {
        SecondTickTargets.Trainer = new TrainerIncomeTick();
        DataSeams.StrengthCap = static () => TrainerManager.Instance.TrainerSaveModel.StrengthMax;
    }

    sealed class TrainerIncomeTick : ISecondTickTarget
    {
        public void OnSecondTick() => TrainerManager.Instance.Update();
    }
}
