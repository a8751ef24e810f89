using IdleLifter.Engine.Device;

namespace IdleLifter.Engine.Raylib.Platform;

/// <summary>
/// The system clipboard through Raylib, using the string forms only. Reading when nothing owns the clipboard
/// returns null (and Raylib logs a warning), so read only when the player pastes.
/// </summary>
public sealed class RaylibClipboard : IClipboard
{
    /// <summary>The clipboard text, or null when empty or unavailable.</summary>
    public string? GetText()
    {
        if (!RL.IsWindowReady()) return null;
        try { return RL.GetClipboardText_(); }
        catch (Exception ex) { Log.Warning($"Clipboard read failed: {ex.Message}"); return null; }
    }

    /// <summary>Puts text on the clipboard.</summary>
    public void SetText(string text)
    {
        if (!RL.IsWindowReady() || text == null) return;
        RL.SetClipboardText(text);
    }
}
