using System.Reflection;
using IdleLifter.Engine;
using IdleLifter.Platform;

namespace GameUtils;

/// <summary>
/// A plain manager that exists once per game world, created on first use. The instance lives with the current
/// engine (a fresh engine starts without one); before any engine exists it is kept process-wide. A manager that
/// works with the platform takes the world's <see cref="PlatformParts"/> in its constructor, so what it uses shows
/// there; any other has a parameterless constructor.
/// </summary>
public class Singleton<T> where T : class
{
    static readonly EngineLocal<Holder> slot = SingletonRegistry.Registered(new EngineLocal<Holder>(static () => new Holder()));
    static readonly ConstructorInfo? withParts = typeof(T).GetConstructor(new[] { typeof(PlatformParts) });

    /// <summary>The instance, created on first access; a constructor that throws leaves none behind.</summary>
    public static T Instance
    {
        get
        {
            var holder = slot.Value;
            // read many times a frame: once made, the instance is taken without a lock
            var made = Volatile.Read(ref holder.Instance);
            if (made != null) return made;
            lock (holder)
            {
                // the constructor runs inside the lock: a nested singleton takes its own lock while this one is held
                try
                {
                    if (holder.Instance == null) Volatile.Write(ref holder.Instance, Create());
                }
                catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null)
                {
                    // creating T wraps what the constructor threw; callers need the real error (file, line, column)
                    System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                    throw;
                }
                return holder.Instance;
            }
        }
    }

    // the world hands a manager its parts when it creates it; outside a world with parts, a manager that can also
    // do without them (a parameterless constructor) is made without
    static T Create()
    {
        if (withParts == null) return Activator.CreateInstance<T>();
        if (Engine.CurrentOrNull is { } engine && PlatformParts.TryOf(engine, out var parts)) return (T)withParts.Invoke(new object[] { parts });
        return typeof(T).GetConstructor(Type.EmptyTypes) != null ? Activator.CreateInstance<T>() : (T)withParts.Invoke(new object[] { PlatformParts.Current });
    }

    /// <summary>True once the instance exists (does not create it).</summary>
    public static bool HasInstance
    {
        get
        {
            return Volatile.Read(ref slot.Value.Instance) != null;
        }
    }

    sealed class Holder
    {
        public T? Instance;
    }
}
