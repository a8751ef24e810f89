using System.Collections.Concurrent;
using System.Reflection;

namespace View.UIFrameWork;

/// <summary>Whether a widget or window type overrides one of its base's per-frame hooks (cached per type).</summary>
static class PerFrameWork
{
    static readonly ConcurrentDictionary<(Type Type, Type Base, string Hook, string? Other), bool> cache = new();

    public static bool Overrides(Type type, Type declaringBase, string hook, string? otherHook = null) =>
        cache.GetOrAdd((type, declaringBase, hook, otherHook), static key => Declares(key.Type, key.Base, key.Hook) || (key.Other != null && Declares(key.Type, key.Base, key.Other)));

    static bool Declares(Type type, Type declaringBase, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != declaringBase;
    }
}
