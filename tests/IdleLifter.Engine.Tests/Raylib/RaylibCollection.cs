namespace IdleLifter.Engine.Tests.Raylib;

/// <summary>
/// Raylib has one window per process and the engine one current world: tests that open a window or create an
/// engine run here, one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RaylibCollection
{
    public const string Name = "Raylib and the current engine";
}
