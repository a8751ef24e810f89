using IdleLifter.Engine;

namespace GameExcution.Seams;

/// <summary>The game's way to report to the game server that the player is active again.</summary>
public interface IUserActivitySeam
{
    /// <summary>Reports user activity.</summary>
    void ReportUserActive();
}

/// <summary>Used until the server event reporting is installed.</summary>
public sealed class LoggingUserActivitySeam : IUserActivitySeam
{
    public void ReportUserActive() => Log.Info("[startup] user activity would be reported here (no event dispatcher installed)");
}
