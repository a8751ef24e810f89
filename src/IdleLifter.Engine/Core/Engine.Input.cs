using IdleLifter.Engine.Input;
using IdleLifter.Engine.Rendering;

namespace IdleLifter.Engine;

public sealed partial class Engine
{
    /// <summary>Input for the coming frame; the host fills it, the UI toolkit reads it.</summary>
    public InputState Input { get; } = new();

    /// <summary>What the game asks of its window (close, fullscreen, interface scale).</summary>
    public WindowRequests Window { get; } = new();

    /// <summary>Text measurement for layout (replaced by the Raylib backend's real fonts).</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new EstimatingTextMeasurer();
}
