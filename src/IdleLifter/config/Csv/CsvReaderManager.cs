using GameUtils;

namespace IdleLifter.Config.Csv;

/// <summary>Raw table resources that are parsed elsewhere (the localization table).</summary>
public class CsvReaderManager : Singleton<CsvReaderManager>
{
    public const string Localization_Dynamic = "CSV/Localization/LocalizationDynamic";

    byte[]? localizationDynamic;

    /// <summary>
    /// The bytes of the localization table, read and checked on first use; a damaged table is a
    /// <see cref="TableFormatException"/> naming the file and line.
    /// </summary>
    public byte[] LocalizationDynamicBtyes => localizationDynamic ??= LoadLocalization();

    static byte[] LoadLocalization()
    {
        var bytes = PackagedAssets.LoadBytes(Localization_Dynamic, CSVLoader.Extension);
        var source = PackagedAssets.FileName(Localization_Dynamic, CSVLoader.Extension);
        LocalizationTableCheck.Check(PackagedAssets.DecodeUtf8(bytes, source), source);
        return bytes;
    }
}
