using IdleLifter.Engine;

namespace GameUtils;

/// <summary>An engine component that exists once: found in the scene or created on a persistent object.</summary>
public class MonoSingleton<T> : Component where T : Component, new()
{
    static readonly EngineLocal<T?> instance = SingletonRegistry.Registered(new EngineLocal<T?>());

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
                known = go.AddComponent<T>();
                instance.Value = known;
                GameObject.DontDestroyOnLoad(go);
            }
            return known;
        }
    }
}
