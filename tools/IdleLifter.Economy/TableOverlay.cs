namespace IdleLifter.Economy;

/// <summary>
/// The designer's changed tables over the packaged ones: a folder of just the CSV files to try (base_config.csv,
/// milestone_config.csv ..., and LocalizationDynamic.csv for new texts) is laid over a copy of the packaged
/// assets, so every table it does not hold comes from the packaged files. A file that is not one of the game's
/// tables is refused rather than silently left out.
/// </summary>
public static class TableOverlay
{
    /// <summary>Builds the merged assets folder under <paramref name="workDir"/> and returns it.</summary>
    public static string Build(string tablesDir, string packagedRoot, string workDir)
    {
        if (!Directory.Exists(tablesDir)) throw new EconomyInputException($"--tables needs a folder of table CSV files: '{tablesDir}' is not a folder.");
        var packagedCsv = Path.Combine(packagedRoot, "CSV");
        var known = Directory.GetFiles(packagedCsv, "*.csv", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetFileName(f), f => Path.GetRelativePath(packagedRoot, f), StringComparer.Ordinal);
        // a folder laid out like the assets (with its tables under CSV/) serves as well as a flat one
        var source = Directory.Exists(Path.Combine(tablesDir, "CSV")) ? Path.Combine(tablesDir, "CSV") : tablesDir;
        var given = Directory.GetFiles(source, "*.csv", SearchOption.AllDirectories);
        if (given.Length == 0) throw new EconomyInputException($"--tables: '{tablesDir}' holds no CSV file; the tables are {string.Join(", ", known.Keys.Order())}.");
        foreach (var file in given)
            if (!known.ContainsKey(Path.GetFileName(file)))
                throw new EconomyInputException($"--tables: '{Path.GetFileName(file)}' is not one of the game's tables ({string.Join(", ", known.Keys.Order())}).");

        var root = Path.Combine(workDir, "assets");
        foreach (var file in Directory.GetFiles(packagedRoot, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(packagedRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target) ?? root);
            File.Copy(file, target);
        }
        foreach (var file in given) File.Copy(file, Path.Combine(root, known[Path.GetFileName(file)]), overwrite: true);
        return root;
    }
}
