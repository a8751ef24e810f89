using System.Reflection;

namespace IdleLifter.Engine.UI;

/// <summary>
/// Reaches the engine's clipboard service when the host provides one (an <c>Engine.Clipboard</c> object with a
/// text getter and setter). Looked up once by reflection so the toolkit works with or without it.
/// </summary>
internal static class ClipboardAccess
{
    static readonly PropertyInfo? ClipboardProperty = typeof(Engine).GetProperty("Clipboard", BindingFlags.Public | BindingFlags.Instance);
    static readonly Dictionary<Type, (MethodInfo? Get, MethodInfo? Set, PropertyInfo? Text)> Members = new();

    public static string? Read(Engine engine)
    {
        var clip = Service(engine, out var m);
        if (clip == null) return null;
        try
        {
            if (m.Get != null) return m.Get.Invoke(clip, null) as string;
            return m.Text?.GetValue(clip) as string;
        }
        catch (Exception ex) { Log.Warning($"Clipboard read failed: {ex.GetBaseException().Message}"); return null; }
    }

    public static bool Write(Engine engine, string text)
    {
        var clip = Service(engine, out var m);
        if (clip == null) return false;
        try
        {
            if (m.Set != null) { m.Set.Invoke(clip, new object[] { text }); return true; }
            if (m.Text != null && m.Text.CanWrite) { m.Text.SetValue(clip, text); return true; }
        }
        catch (Exception ex) { Log.Warning($"Clipboard write failed: {ex.GetBaseException().Message}"); }
        return false;
    }

    static object? Service(Engine engine, out (MethodInfo? Get, MethodInfo? Set, PropertyInfo? Text) members)
    {
        members = default;
        var clip = ClipboardProperty?.GetValue(engine);
        if (clip == null) return null;
        var type = clip.GetType();
        lock (Members)
        {
            if (!Members.TryGetValue(type, out members))
            {
                MethodInfo? get = null, set = null;
                foreach (var iface in new[] { type }.Concat(type.GetInterfaces()))
                    foreach (var mi in iface.GetMethods())
                    {
                        var ps = mi.GetParameters();
                        if (get == null && mi.ReturnType == typeof(string) && ps.Length == 0 && mi.Name.StartsWith("Get", StringComparison.Ordinal)) get = mi;
                        if (set == null && ps.Length == 1 && ps[0].ParameterType == typeof(string) && mi.Name.StartsWith("Set", StringComparison.Ordinal)) set = mi;
                    }
                var text = type.GetProperty("Text") ?? type.GetInterfaces().Select(i => i.GetProperty("Text")).FirstOrDefault(p => p != null);
                members = (get, set, text);
                Members[type] = members;
            }
        }
        return clip;
    }
}
