using IdleLifter.Config.Csv;
using UserType;

namespace CSV.AutoConfigCsv;

/// <summary>A token-priced shop item: `good_type` 1 is a diamond pack, 2 the no-ads pass.</summary>
public class ShopTokenCSVAutoModel
{
    public string good_id = "";
    public int good_type;
    public int good_num;
    public string diamond_resource = "";
    public int normal_user_token;
    public int money_user_token;

    /// <summary>The token price for the player's current user class, asked afresh on every read.</summary>
    public int user_token => UserTypeHelper.IsMoneyUser() ? money_user_token : normal_user_token;
}

/// <summary>Reads "CSV/shop_token" into a list in file order and a map by `good_id` (a later row wins).</summary>
public class ShopTokenCSVAutoReader : BaseAutoCSVReader<ShopTokenCSVAutoModel>
{
    public const string Path = "CSV/shop_token";

    public List<ShopTokenCSVAutoModel> ShopTokenCSVAutoModelList { get; }
    public Dictionary<string, ShopTokenCSVAutoModel> ShopTokenCSVAutoModelDic { get; } = new();

    public ShopTokenCSVAutoReader() : this(CSVLoader.LoadCSV(Path)) { }

    public ShopTokenCSVAutoReader(CSVTable table)
    {
        ShopTokenCSVAutoModelList = RealLoadConfig(nameof(ShopTokenCSVAutoModel), table);
        LoadData();
    }

    void LoadData()
    {
        foreach (var row in ShopTokenCSVAutoModelList) ShopTokenCSVAutoModelDic[row.good_id] = row;
    }
}
