using IdleLifter.Engine;

namespace IdleLifter.Screens;

/// <summary>Marks a dialog's main button: Enter presses it while nothing else has the keyboard focus.</summary>
public sealed class PrimaryButton : Component
{
}
