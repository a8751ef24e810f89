using IdleLifter.Config.Csv;

namespace CSV.AutoConfigCsv;

/// <summary>A trainer look, used until the trainer level reaches `trainer_change_level`.</summary>
public class TrainerConfigCSVAutoModel
{
    public int trainer_id;
    public int trainer_change_level;
    public float trainer_muscle_add;
    public List<int> trainer_position = new();
    public List<int> trainer_position_female = new();
    public float trainer_base_speed;
    public string bg_resource = "";
    public string bg_color = "";
    public float train_scale;
}

/// <summary>Reads "CSV/trainer_config" into a list in file order and a map by `trainer_id` (a later row wins).</summary>
public class TrainerConfigCSVAutoReader : BaseAutoCSVReader<TrainerConfigCSVAutoModel>
{
    public const string Path = "CSV/trainer_config";

    public List<TrainerConfigCSVAutoModel> TrainerConfigCSVAutoModelList { get; }
    public Dictionary<int, TrainerConfigCSVAutoModel> TrainerConfigCSVAutoModelDic { get; } = new();

    public TrainerConfigCSVAutoReader() : this(CSVLoader.LoadCSV(Path)) { }

    public TrainerConfigCSVAutoReader(CSVTable table)
    {
        TrainerConfigCSVAutoModelList = RealLoadConfig(nameof(TrainerConfigCSVAutoModel), table);
        LoadData();
    }

    void LoadData()
    {
        foreach (var row in TrainerConfigCSVAutoModelList) TrainerConfigCSVAutoModelDic[row.trainer_id] = row;
    }
}
