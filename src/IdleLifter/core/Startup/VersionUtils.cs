using IdleLifter.Engine;

namespace GameUtils;

/// <summary>Compares dotted version strings.</summary>
public static class VersionUtils
{
    /// <summary>
    /// True when <paramref name="compareVersion"/> is older than <paramref name="installVersion"/>. Each component
    /// is a base-100 digit, the last the least significant (1.2.3 is 10203); an empty or unreadable version is no upgrade.
    /// </summary>
    public static bool IsUpgradeVersion(string? installVersion, string? compareVersion)
    {
        if (string.IsNullOrEmpty(installVersion) || string.IsNullOrEmpty(compareVersion)) return false;
        if (!TryValue(installVersion, out var install) || !TryValue(compareVersion, out var compare))
        {
            Log.Warning($"Version '{installVersion}' or '{compareVersion}' is not a dotted number; not treated as an upgrade");
            return false;
        }
        return compare < install;
    }

    static bool TryValue(string version, out int value)
    {
        value = 0;
        var parts = version.Split('.');
        var weight = 1;
        for (var i = parts.Length - 1; i >= 0; i--)
        {
            if (!int.TryParse(parts[i], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var part)) return false;
            // 32-bit on purpose: the stored values were always compared this way
            value = unchecked(value + part * weight);
            weight = unchecked(weight * 100);
        }
        return true;
    }
}
