using IdleLifter.Config.Csv;

namespace CSV.AutoConfigCsv;

/// <summary>A cash-out option: `redeem_num` dollars; `redeem_type` 1 can be bought with tokens.</summary>
public class RedeemConfigCSVAutoModel
{
    public string redeem_id = "";
    public int redeem_type;
    public int redeem_num;
    public float redeem_multi;
}

/// <summary>Reads "CSV/redeem_config" into a list in file order and a map by `redeem_id` (a later row wins).</summary>
public class RedeemConfigCSVAutoReader : BaseAutoCSVReader<RedeemConfigCSVAutoModel>
{
    public const string Path = "CSV/redeem_config";

    public List<RedeemConfigCSVAutoModel> RedeemConfigCSVAutoModelList { get; }
    public Dictionary<string, RedeemConfigCSVAutoModel> RedeemConfigCSVAutoModelDic { get; } = new();

    public RedeemConfigCSVAutoReader() : this(CSVLoader.LoadCSV(Path)) { }

    public RedeemConfigCSVAutoReader(CSVTable table)
    {
        RedeemConfigCSVAutoModelList = RealLoadConfig(nameof(RedeemConfigCSVAutoModel), table);
        LoadData();
    }

    void LoadData()
    {
        foreach (var row in RedeemConfigCSVAutoModelList) RedeemConfigCSVAutoModelDic[row.redeem_id] = row;
    }
}
