namespace GameUtils;

/// <summary>A plain manager that exists once per process, created on first use under a per-type lock.</summary>
public class Singleton<T> where T : class, new()
{
    static readonly object _lock = new();
    static T? _instance;

    static Singleton() => SingletonRegistry.Register(() => { lock (_lock) _instance = null; });

    /// <summary>The instance, created on first access; a constructor that throws leaves none behind.</summary>
    public static T Instance
    {
        get
        {
            lock (_lock)
            {
                // the constructor runs inside the lock: a nested singleton takes its own lock while this one is held
                try
                {
                    _instance ??= new T();
                }
                catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null)
                {
                    // new T() wraps what the constructor threw; callers need the real error (file, line, column)
                    System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                    throw;
                }
                return _instance;
            }
        }
    }

    /// <summary>True once the instance exists (does not create it).</summary>
    public static bool HasInstance { get { lock (_lock) return _instance != null; } }
}
