using System.Text;
using DataBase.Manager;
using IdleLifter.Config;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Tests.TestSupport;

namespace IdleLifter.Tests.Gameplay;

/// <summary>
/// Game state for trainer tests: the packaged tables, except the trainer looks and milestones, which are
/// small tables of the test's own; every later subsystem recorded.
/// </summary>
public abstract class TrainerTestBase : GameTestBase
{
    // three looks changing at levels 5, 10 and 15
    protected const string TrainerRows = """
        trainer_id,trainer_change_level,trainer_muscle_add,trainer_position,trainer_position_female,trainer_base_speed,bg_resource,bg_color,train_scale
        id,level,muscle,male,female,speed,bg,color,scale
        1,5,1.0,10#-100,11#-110,1,bg_1,111111,1
        2,10,2.0,20#-200,21#-210,1,bg_2,222222,1
        3,15,3.0,30#-300,31#-310,1,bg_3,333333,1
        """;

    /// <summary>
    /// mile_stone_level is compared with the trainer's muscle, not with the trainer level; tests
    /// rely on the steps at 2, 4 and 50 and on 700 being the last.
    /// </summary>
    protected const string MilestoneRows = """
        mile_stone_id,mile_stone_level
        id,muscle
        1,2
        2,4
        3,50
        4,100
        5,200
        6,300
        7,400
        8,500
        9,600
        10,700
        """;

    protected readonly RecordingSdks Seams = new();
    readonly Dictionary<string, string> tables = new();

    protected TrainerTestBase()
    {
        tables["CSV/trainer_config"] = TrainerRows;
        tables["CSV/milestone_config"] = MilestoneRows;
        // Assets is set after Seams.Into, so the table source wins over whatever Into put there.
        UseParts(p => Seams.Into(p) with { Assets = new TableAssets(ReadTable) });
    }

    sealed class TableAssets(Func<string, string, byte[]?> read) : IdleLifter.Platform.IAssetSource
    {
        public byte[]? Read(string path, string extension) => read(path, extension);
    }

    byte[]? ReadTable(string path, string extension)
    {
        // Keys carry no extension and use forward slashes, as the game asks for them. A path found
        // in neither place gives null, not an exception.
        if (tables.TryGetValue(path, out var text)) return Encoding.UTF8.GetBytes(text);
        var file = Path.Combine(PackagedAssets.DefaultRoot, path.Replace('/', Path.DirectorySeparatorChar) + extension);
        return File.Exists(file) ? File.ReadAllBytes(file) : null;
    }

    /// <summary>
    /// Looked up on each use, so these follow a Restart; a local copy of Record would still be the
    /// old object.
    /// </summary>
    protected static TrainerManager Trainer => TrainerManager.Instance;
    protected static TrainerSaveModel Record => TrainerManager.Instance.TrainerSaveModel;
    protected static GameDataManager Accounts => GameDataManager.Instance;

    protected static BigNumber Big(double value) => new BigNumber().SetNumber(value);
    protected static double Value(BigNumber b) => b.CurrentDoubleNumber;

    /// <summary>Forgets every manager but keeps the save, as a restart of the app does.</summary>
    protected void Restart()
    {
        // Changes that were not saved are lost here.
        GameUtils.SingletonRegistry.ResetAll();
    }
}
