using IdleLifter.Config.Csv;

namespace CSV.AutoConfigCsv;

/// <summary>A coin pack of the shop: `coin_time_count` seconds of coin income for `goods_diamond_cost` diamonds.</summary>
public class ShopCoinConfigCSVAutoModel
{
    public int coin_id;
    public int coin_time_count;
    public int goods_diamond_cost;
    public string coin_resource = "";
}

/// <summary>Reads "CSV/shop_coin_config" into a list in file order and a map by `coin_id` (a later row wins).</summary>
public class ShopCoinConfigCSVAutoReader : BaseAutoCSVReader<ShopCoinConfigCSVAutoModel>
{
    public const string Path = "CSV/shop_coin_config";

    public List<ShopCoinConfigCSVAutoModel> ShopCoinConfigCSVAutoModelList { get; }
    public Dictionary<int, ShopCoinConfigCSVAutoModel> ShopCoinConfigCSVAutoModelDic { get; } = new();

    public ShopCoinConfigCSVAutoReader() : this(CSVLoader.LoadCSV(Path)) { }

    public ShopCoinConfigCSVAutoReader(CSVTable table)
    {
        ShopCoinConfigCSVAutoModelList = RealLoadConfig(nameof(ShopCoinConfigCSVAutoModel), table);
        LoadData();
    }

    void LoadData()
    {
        foreach (var row in ShopCoinConfigCSVAutoModelList) ShopCoinConfigCSVAutoModelDic[row.coin_id] = row;
    }
}
