using IdleLifter.Config;
using GameUtils;

namespace IdleLifter.Config.Csv;

/// <summary>Raw table resources that are parsed elsewhere (the localization table).</summary>
public class CsvReaderManager : Singleton<CsvReaderManager>
{
    public const string Localization_Dynamic = "CSV/Localization/LocalizationDynamic";

    byte[]? localizationDynamic;

    /// <summary>The bytes of the localization table, read on first use.</summary>
    public byte[] LocalizationDynamicBtyes => localizationDynamic ??= PackagedAssets.LoadBytes(Localization_Dynamic, CSVLoader.Extension);
}
