using System.Collections.Concurrent;
using IdleLifter.Engine;

namespace View.UIFrameWork;

/// <summary>Whether a widget or window type overrides one of its base's per-frame hooks (cached per type).</summary>
static class PerFrameWork
{
    static readonly ConcurrentDictionary<(Type Type, Type Base, string Hook, string? Other), bool> cache = new();

    public static bool Overrides(Type type, Type declaringBase, string hook, string? otherHook = null) =>
        cache.GetOrAdd((type, declaringBase, hook, otherHook), static key =>
            MethodOverrides.Below(key.Type, key.Base, key.Hook) || (key.Other != null && MethodOverrides.Below(key.Type, key.Base, key.Other)));
}
