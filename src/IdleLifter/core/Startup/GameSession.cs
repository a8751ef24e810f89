using IdleLifter.Engine;
using IdleLifter.Engine.Storage;

namespace GameExcution;

/// <summary>What <see cref="GameBootstrap.Start"/> set up: the engine, the start-up controller and the save.</summary>
public sealed record GameSession(Engine Engine, GameController Controller, IPreferenceStore Preferences, string? SavePath);
