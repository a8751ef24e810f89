using IdleLifter.Engine;

namespace GameExcution.Seams;

/// <summary>The start-up's way to the attribution SDK wrapper.</summary>
public interface IAttributionSeam
{
    /// <summary>Starts the attribution SDK.</summary>
    void Init();

    /// <summary>Asks for the device's advertising id; <paramref name="onAnswer"/> runs when (and if) it arrives.</summary>
    void RequestAdvertisingId(Action<string> onAnswer);
}

/// <summary>Used until the attribution wrapper is installed: says what it would do, never answers.</summary>
public sealed class LoggingAttributionSeam : IAttributionSeam
{
    public void Init() => Log.Info("[startup] attribution SDK would start here (no wrapper installed)");

    public void RequestAdvertisingId(Action<string> onAnswer) =>
        Log.Info("[startup] advertising id would be asked of the attribution SDK here (no wrapper installed)");
}
