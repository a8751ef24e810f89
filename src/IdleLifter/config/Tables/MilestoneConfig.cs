using IdleLifter.Config.Csv;

namespace CSV.AutoConfigCsv;

/// <summary>A milestone: reached when the muscle value is at least `mile_stone_level`.</summary>
public class MilestoneConfigCSVAutoModel
{
    public int mile_stone_id;
    public double mile_stone_level;
}

/// <summary>Reads "CSV/milestone_config" into a list in file order and a map by `mile_stone_id` (a later row wins).</summary>
public class MilestoneConfigCSVAutoReader : BaseAutoCSVReader<MilestoneConfigCSVAutoModel>
{
    public const string Path = "CSV/milestone_config";

    public List<MilestoneConfigCSVAutoModel> MilestoneConfigCSVAutoModelList { get; }
    public Dictionary<int, MilestoneConfigCSVAutoModel> MilestoneConfigCSVAutoModelDic { get; } = new();

    public MilestoneConfigCSVAutoReader() : this(CSVLoader.LoadCSV(Path)) { }

    public MilestoneConfigCSVAutoReader(CSVTable table)
    {
        MilestoneConfigCSVAutoModelList = RealLoadConfig(nameof(MilestoneConfigCSVAutoModel), table);
        LoadData();
    }

    void LoadData()
    {
        foreach (var row in MilestoneConfigCSVAutoModelList) MilestoneConfigCSVAutoModelDic[row.mile_stone_id] = row;
    }
}
