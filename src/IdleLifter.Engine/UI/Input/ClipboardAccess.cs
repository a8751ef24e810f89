namespace IdleLifter.Engine.UI;

/// <summary>The engine's clipboard for text inputs; a failing system clipboard never breaks typing.</summary>
internal static class ClipboardAccess
{
    public static string? Read(Engine engine)
    {
        try { return engine.Clipboard.GetText(); }
        catch (Exception ex) { Log.Warning($"Clipboard read failed: {ex.GetBaseException().Message}"); return null; }
    }

    public static bool Write(Engine engine, string text)
    {
        try { engine.Clipboard.SetText(text); return true; }
        catch (Exception ex) { Log.Warning($"Clipboard write failed: {ex.GetBaseException().Message}"); return false; }
    }
}
