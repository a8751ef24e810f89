namespace IdleLifter.Engine.Device;

/// <summary>The system clipboard (text only).</summary>
public interface IClipboard
{
    /// <summary>The clipboard text, or null when empty or unavailable.</summary>
    string? GetText();

    /// <summary>Puts text on the clipboard.</summary>
    void SetText(string text);
}

/// <summary>A clipboard inside the process (headless runs and tests).</summary>
public sealed class MemoryClipboard : IClipboard
{
    string? text;

    /// <inheritdoc />
    public string? GetText() => text;

    /// <inheritdoc />
    public void SetText(string text) => this.text = text;
}
