namespace IdleLifter.Platform;

/// <summary>Reads packaged data by resource path and extension; null when there is no such resource.</summary>
public interface IAssetSource
{
    byte[]? Read(string path, string extension);
}

/// <summary>Packaged data in a folder: "CSV/trainer_config" with ".csv" is the file CSV/trainer_config.csv under <see cref="Root"/>.</summary>
public sealed class AssetFolder(string root) : IAssetSource
{
    /// <summary>The application's Assets folder.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "Assets");

    public string Root { get; } = root;

    public byte[]? Read(string path, string extension)
    {
        var file = Path.Combine(Root, path.Replace('/', Path.DirectorySeparatorChar) + extension);
        return File.Exists(file) ? File.ReadAllBytes(file) : null;
    }
}
