using IdleLifter.Config.Csv;

namespace CSV.AutoConfigCsv;

/// <summary>An absence band: absences shorter than `offline_max_time` seconds earn coins times `offline_multiplier`.</summary>
public class OfflineRewardConfigCSVAutoModel
{
    public int offline_min_time;
    public int offline_max_time;
    public float offline_multiplier;
}

/// <summary>Reads "CSV/offline_reward_config" into a list in file order and a map by `offline_min_time` (a later row wins).</summary>
public class OfflineRewardConfigCSVAutoReader : BaseAutoCSVReader<OfflineRewardConfigCSVAutoModel>
{
    public const string Path = "CSV/offline_reward_config";

    public List<OfflineRewardConfigCSVAutoModel> OfflineRewardConfigCSVAutoModelList { get; }
    public Dictionary<int, OfflineRewardConfigCSVAutoModel> OfflineRewardConfigCSVAutoModelDic { get; } = new();

    public OfflineRewardConfigCSVAutoReader() : this(CSVLoader.LoadCSV(Path)) { }

    public OfflineRewardConfigCSVAutoReader(CSVTable table)
    {
        OfflineRewardConfigCSVAutoModelList = RealLoadConfig(nameof(OfflineRewardConfigCSVAutoModel), table);
        LoadData();
    }

    void LoadData()
    {
        foreach (var row in OfflineRewardConfigCSVAutoModelList) OfflineRewardConfigCSVAutoModelDic[row.offline_min_time] = row;
    }
}
