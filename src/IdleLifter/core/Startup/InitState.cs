using GameUtils;

namespace GameExcution;

/// <summary>Makes the start-up run once per process, even when the start-up scene is entered again.</summary>
public static class InitState
{
    static InitState() => SingletonRegistry.Register(static () => IsInit = false);

    /// <summary>False when the process starts; set by the first start-up controller.</summary>
    public static bool IsInit;
}
