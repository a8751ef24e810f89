using IdleLifter.Gameplay.Trainer;

namespace DataBase.Manager;

public partial class CommonDataHandler
{
    /// <summary>Seconds played after which a save must hold a trainer record: the first flushes wrote it long before.</summary>
    public const long TRAINER_RECORD_EXPECTED_AFTER_SECONDS = 60;

    /// <summary>
    /// The trainer record as JSON text. A record that does not read whole or is out of range, or none in a save that
    /// has been played, reads as the newest earlier save's sound record, else as none.
    /// </summary>
    public string TrainerData
    {
        get => Get(Datakey.TrainerData, string.Empty, TrainerSaveCheck.IsSound, () => UsingTime >= TRAINER_RECORD_EXPECTED_AFTER_SECONDS);
        set => Save(Datakey.TrainerData, value, false);
    }
}
