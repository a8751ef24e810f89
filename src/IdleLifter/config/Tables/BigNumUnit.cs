using IdleLifter.Config.Csv;

namespace CSV.AutoConfigCsv;

/// <summary>A unit suffix: `units` thousands are shown with `units_mean`.</summary>
public class BigNumUnitCSVAutoModel
{
    public int units;
    public string units_mean = "";
}

/// <summary>Reads "CSV/big_num_unit" into a list in file order and a map by `units` (a later row wins).</summary>
public class BigNumUnitCSVAutoReader : BaseAutoCSVReader<BigNumUnitCSVAutoModel>
{
    public const string Path = "CSV/big_num_unit";

    public List<BigNumUnitCSVAutoModel> BigNumUnitCSVAutoModelList { get; }
    public Dictionary<int, BigNumUnitCSVAutoModel> BigNumUnitCSVAutoModelDic { get; } = new();

    public BigNumUnitCSVAutoReader() : this(CSVLoader.LoadCSV(Path)) { }

    public BigNumUnitCSVAutoReader(CSVTable table)
    {
        BigNumUnitCSVAutoModelList = RealLoadConfig(nameof(BigNumUnitCSVAutoModel), table);
        LoadData();
    }

    void LoadData()
    {
        foreach (var row in BigNumUnitCSVAutoModelList) BigNumUnitCSVAutoModelDic[row.units] = row;
    }
}
