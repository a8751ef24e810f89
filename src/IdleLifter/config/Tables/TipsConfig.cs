using IdleLifter.Config.Csv;

namespace CSV.AutoConfigCsv;

/// <summary>A main-screen tip: the localization key of its text ("#" in the text stands for ",").</summary>
public class TipsConfigCSVAutoModel
{
    public string tips_id = "";
    public string tips_key = "";
}

/// <summary>Reads "CSV/tips_config" into a list in file order and a map by `tips_id` (a later row wins).</summary>
public class TipsConfigCSVAutoReader : BaseAutoCSVReader<TipsConfigCSVAutoModel>
{
    public const string Path = "CSV/tips_config";

    public List<TipsConfigCSVAutoModel> TipsConfigCSVAutoModelList { get; }
    public Dictionary<string, TipsConfigCSVAutoModel> TipsConfigCSVAutoModelDic { get; } = new();

    public TipsConfigCSVAutoReader() : this(CSVLoader.LoadCSV(Path)) { }

    public TipsConfigCSVAutoReader(CSVTable table)
    {
        TipsConfigCSVAutoModelList = RealLoadConfig(nameof(TipsConfigCSVAutoModel), table);
        LoadData();
    }

    void LoadData()
    {
        foreach (var row in TipsConfigCSVAutoModelList) TipsConfigCSVAutoModelDic[row.tips_id] = row;
    }
}
