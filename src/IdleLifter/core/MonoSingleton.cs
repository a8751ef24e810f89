using IdleLifter.Engine;

namespace GameUtils;

/// <summary>An engine component that exists once: found in the scene or created on a persistent object.</summary>
public class MonoSingleton<T> : Component where T : Component, new()
{
    static T? instance;

    static MonoSingleton() => SingletonRegistry.Register(() => instance = null);

    /// <summary>The component, found or created on first access. Main thread only.</summary>
    public static T Instance
    {
        get
        {
            if (instance != null && instance.IsAlive) return instance;
            var found = Engine.Current.FindObjectsOfType<T>();
            instance = found.Count > 0 ? found[0] : null;
            if (found.Count > 1)
            {
                Log.Error("MonoSingleton is more than one,please check");
                return instance!;
            }
            if (instance == null)
            {
                var name = typeof(T).Name;
                var go = Engine.Current.Find(name) ?? new GameObject(name);
                instance = go.AddComponent<T>();
                GameObject.DontDestroyOnLoad(go);
            }
            return instance;
        }
    }
}
