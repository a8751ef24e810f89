using IdleLifter.Engine.Pacing;

namespace IdleLifter.Engine;

/// <summary>
/// What the game asks of the window it runs in: to close, to toggle fullscreen, to show the interface larger or
/// smaller, how eagerly to draw. The windowed host reads these every frame; without a window they are simply kept.
/// </summary>
public sealed class WindowRequests
{
    /// <summary>Smallest and largest interface scale.</summary>
    public const float MinUiScale = 0.75f, MaxUiScale = 1.5f;

    float uiScale = 1f;

    /// <summary>The game asked to close.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The game asked to close and to be started again (after it replaced its save).</summary>
    public bool RestartRequested { get; private set; }

    /// <summary>Fullscreen toggles asked for and not yet taken by the host.</summary>
    public int PendingFullscreenToggles { get; private set; }

    /// <summary>Interface scale, 0.75 to 1.5 (the window's size relative to its normal size).</summary>
    public float UiScale => uiScale;

    /// <summary>
    /// The scale the window could actually take (the screen may not have room for the one asked for); the same as
    /// <see cref="UiScale"/> until a host says otherwise.
    /// </summary>
    public float AppliedUiScale { get; private set; } = 1f;

    /// <summary>The host reports the scale the window took.</summary>
    public void ReportAppliedUiScale(float scale)
    {
        if (float.IsFinite(scale) && scale > 0) AppliedUiScale = scale;
    }

    /// <summary>Raised when <see cref="UiScale"/> changes.</summary>
    public event Action<float>? UiScaleChanged;

    /// <summary>The player's frame-rate mode and cap (balanced at 60 until the game says otherwise).</summary>
    public FramePacing FramePacing { get; private set; } = FramePacing.Default;

    /// <summary>Sets the frame-rate mode and cap (an unknown mode becomes balanced, the cap one of <see cref="FramePacing.Caps"/>).</summary>
    public void SetFramePacing(FramePacing pacing) => FramePacing = pacing.Normalized();

    /// <summary>Asks the host to close the window (the game saves on quit as usual).</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Asks the host to close the window and start the program again; without a host to do that it only closes.</summary>
    public void RequestRestart() => QuitRequested = RestartRequested = true;

    /// <summary>Asks for fullscreen on or off.</summary>
    public void RequestFullscreenToggle() => PendingFullscreenToggles++;

    /// <summary>Takes the pending fullscreen toggles (the host calls this).</summary>
    public int TakeFullscreenToggles()
    {
        var n = PendingFullscreenToggles;
        PendingFullscreenToggles = 0;
        return n;
    }

    /// <summary>Sets the interface scale, clamped to its range; false for a value that is not a number.</summary>
    public bool SetUiScale(float scale)
    {
        if (!float.IsFinite(scale)) return false;
        var clamped = Math.Clamp(scale, MinUiScale, MaxUiScale);
        if (clamped == uiScale) return true;
        uiScale = clamped;
        AppliedUiScale = clamped;
        UiScaleChanged?.Invoke(clamped);
        return true;
    }
}
