using System.Reflection;
using IdleLifter.Engine;
using IdleLifter.Platform;

namespace GameUtils;

/// <summary>
/// An engine component that exists once: found in the scene or created on a persistent object. One that works with
/// the platform takes its world's <see cref="PlatformParts"/> in its constructor when it is created here.
/// </summary>
public class MonoSingleton<T> : Component where T : Component
{
    static readonly EngineLocal<T?> instance = SingletonRegistry.Registered(new EngineLocal<T?>());
    static readonly ConstructorInfo? withParts = typeof(T).GetConstructor(new[] { typeof(PlatformParts) });

    /// <summary>The component, found or created on first access. Main thread only.</summary>
    public static T Instance
    {
        get
        {
            var known = instance.Value;
            if (known != null && known.IsAlive) return known;
            var found = Engine.Current.FindObjectsOfType<T>();
            known = found.Count > 0 ? found[0] : null;
            instance.Value = known;
            if (found.Count > 1)
            {
                Log.Error("MonoSingleton is more than one,please check");
                return found[0];
            }
            if (known == null)
            {
                var name = typeof(T).Name;
                var go = Engine.Current.Find(name) ?? new GameObject(name);
                known = go.AddComponent(withParts == null ? Activator.CreateInstance<T>() : (T)withParts.Invoke(new object[] { PlatformParts.Of(go.Engine) }));
                instance.Value = known;
                GameObject.DontDestroyOnLoad(go);
            }
            return known;
        }
    }
}
