using GameUtils;

namespace DataBase.Tables;

/// <summary>Where the economy finds its tables: the packaged CSV tables unless a test installs others.</summary>
public static class EconomyTables
{
    static EconomyTables() => SingletonRegistry.Register(() => Source = new CsvEconomyTables());

    public static IEconomyTables Source { get; set; } = new CsvEconomyTables();
}
