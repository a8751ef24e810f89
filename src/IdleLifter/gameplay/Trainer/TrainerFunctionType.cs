namespace IdleLifter.Gameplay.Trainer;

/// <summary>The four coin-paid trainer functions.</summary>
public enum TrainerFunctionType
{
    StrengthMax = 1,
    StrengthAddSpeed = 2,
    StrengthOfflineAddSpeed = 3,
    ClickAddCoin = 4,
}
