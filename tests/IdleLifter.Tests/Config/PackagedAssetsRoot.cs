namespace IdleLifter.Tests.Config;

/// <summary>The repository's packaged assets folder, so tests check the files that ship.</summary>
public static class PackagedAssetsRoot
{
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "IdleLifter", "Assets");
            if (Directory.Exists(Path.Combine(candidate, "CSV"))) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "Assets");
    }
}
