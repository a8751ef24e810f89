using IdleLifter.Config.Csv;

namespace CSV.AutoConfigCsv;

/// <summary>A milestone quiz question (keyed like its milestone); answer 1 is the right one.</summary>
public class QuestionConfigCSVAutoModel
{
    public int question_id;
    public string question_content = "";
    public int answer_type;
    public string img_answer_resource_1 = "";
    public string img_answer_resource_2 = "";
    public string text_answer_resource_1 = "";
    public string text_answer_resource_2 = "";
    public float wrong_answer_multi;
}

/// <summary>Reads "CSV/question_config" into a list in file order and a map by `question_id` (a later row wins).</summary>
public class QuestionConfigCSVAutoReader : BaseAutoCSVReader<QuestionConfigCSVAutoModel>
{
    public const string Path = "CSV/question_config";

    public List<QuestionConfigCSVAutoModel> QuestionConfigCSVAutoModelList { get; }
    public Dictionary<int, QuestionConfigCSVAutoModel> QuestionConfigCSVAutoModelDic { get; } = new();

    public QuestionConfigCSVAutoReader() : this(CSVLoader.LoadCSV(Path)) { }

    public QuestionConfigCSVAutoReader(CSVTable table)
    {
        QuestionConfigCSVAutoModelList = RealLoadConfig(nameof(QuestionConfigCSVAutoModel), table);
        LoadData();
    }

    void LoadData()
    {
        foreach (var row in QuestionConfigCSVAutoModelList) QuestionConfigCSVAutoModelDic[row.question_id] = row;
    }
}
