namespace IdleLifter.Engine.Tests.Raylib;

/// <summary>
/// Raylib keeps one window and its font textures per process: the tests that reach Raylib run here, one at a
/// time and never beside another test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RaylibCollection
{
    public const string Name = "Raylib";
}
