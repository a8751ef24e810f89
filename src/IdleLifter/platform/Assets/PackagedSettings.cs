using IdleLifter.Engine;

namespace IdleLifter.Platform;

/// <summary>Reads a packaged settings asset (JSON) into its record; a missing or damaged asset gives the record's defaults, with one log line.</summary>
public static class PackagedSettings
{
    /// <param name="consequence">What the defaults mean, for the log line ("the wall has no offers").</param>
    public static T Load<T>(IAssetSource assets, string assetPath, string logTag, string consequence) where T : class, new()
    {
        ArgumentNullException.ThrowIfNull(assets);
        var file = IdleLifter.Config.PackagedAssets.FileName(assetPath, IdleLifter.Config.ConfigAssetReader.Extension);
        try
        {
            var bytes = assets.Read(assetPath, IdleLifter.Config.ConfigAssetReader.Extension);
            if (bytes != null) return IdleLifter.Config.ConfigAssetReader.Parse<T>(IdleLifter.Config.PackagedAssets.DecodeUtf8(bytes, file), file);
            Log.Warning($"[{logTag}] {file} is missing; {consequence}");
        }
        catch (IdleLifter.Config.Csv.TableFormatException ex)
        {
            Log.Warning($"[{logTag}] {ex.Message}; {consequence}");
        }
        return new T();
    }
}
