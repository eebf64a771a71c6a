namespace Kestrix;

/// <summary>
/// A process-wide plain object made on first access of <see cref="S"/>. Each concrete type has
/// its own lock (a static of the closed generic type, so it exists once the type is touched).
/// </summary>
public abstract class TSingleton<T> : ISingleton where T : TSingleton<T>, new()
{
    private static readonly object s_Lock = new();
    private static volatile T? s_Instance;

    public static T S
    {
        get
        {
            var instance = s_Instance;
            if (instance != null) return instance;
            lock (s_Lock)
            {
                if (s_Instance == null)
                {
                    var made = new T();
                    s_Instance = made;
                    made.OnSingletonInit();
                }
                return s_Instance;
            }
        }
    }

    /// <summary>Replaces the instance with a fresh one (no lock: callers reset from the main thread only).</summary>
    public static void ResetInstance()
    {
        var made = new T();
        s_Instance = made;
        made.OnSingletonInit();
    }

    public virtual void OnSingletonInit()
    {
    }
}
