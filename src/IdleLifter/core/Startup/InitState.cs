using GameUtils;
using IdleLifter.Engine;

namespace GameExcution;

/// <summary>Makes the start-up run once per game world, even when the start-up scene is entered again.</summary>
public static class InitState
{
    static readonly EngineLocal<bool> isInit = new();

    static InitState() => SingletonRegistry.Register(static () => isInit.Reset());

    /// <summary>False when the world starts; set by the first start-up controller.</summary>
    public static bool IsInit => isInit.Value;

    /// <summary>Marks the start-up as done for the current world.</summary>
    public static void MarkInit() => isInit.Value = true;
}
