namespace GameExcution.Seams;

/// <summary>Whether the free level-up boost bought with a video is running (level-ups then cost no strength).</summary>
public interface IFreeLevelUpBuffSeam
{
    /// <summary>True while the boost lasts.</summary>
    bool IsFreeLevelUpActive { get; }
}

/// <summary>Used until the reward videos are installed: the boost is never active.</summary>
public sealed class NoFreeLevelUpBuffSeam : IFreeLevelUpBuffSeam
{
    public bool IsFreeLevelUpActive => false;
}
