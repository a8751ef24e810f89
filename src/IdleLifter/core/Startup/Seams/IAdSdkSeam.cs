using IdleLifter.Engine;

namespace GameExcution.Seams;

/// <summary>The start-up's way to the ad mediation SDK (the ad manager reads its app id and key from its settings).</summary>
public interface IAdSdkSeam
{
    /// <summary>Starts the ad mediation SDK with the build's app id and app key.</summary>
    void Init();
}

/// <summary>Used until the ad manager is installed.</summary>
public sealed class LoggingAdSdkSeam : IAdSdkSeam
{
    public void Init() => Log.Info("[startup] ad mediation SDK would start here (no ad manager installed)");
}
