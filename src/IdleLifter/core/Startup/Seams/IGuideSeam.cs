using IdleLifter.Engine;

namespace GameExcution.Seams;

/// <summary>The test hook's way to the tutorial.</summary>
public interface IGuideSeam
{
    /// <summary>Marks every tutorial step done.</summary>
    void CompleteGuideForTest();
}

/// <summary>Used until the tutorial is installed.</summary>
public sealed class LoggingGuideSeam : IGuideSeam
{
    public void CompleteGuideForTest() => Log.Info("[startup] tutorial would be completed here (no guide manager installed)");
}
