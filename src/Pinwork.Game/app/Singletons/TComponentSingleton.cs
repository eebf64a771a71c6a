using System.Reflection;
using Pinwork.Engine;
using Pinwork.Engine.Scene;

namespace Kestrix;

/// <summary>
/// A process-wide component on a persistent scene object, made on first access of <see cref="S"/>:
/// an existing component of the type anywhere in the scene is taken; otherwise it is added at the
/// type's <see cref="ComponentSingletonPathAttribute"/> path, or on a new persistent object named
/// "Singleton of " + the type's name. Nothing is made once the application quits.
/// A destroyed instance, or one that belongs to an engine host that is no longer current, counts as none.
/// Component singletons are made on the main thread only.
/// </summary>
public abstract class TComponentSingleton<T> : ComponentSingleton where T : TComponentSingleton<T>, new()
{
    private static readonly object s_Lock = new();
    private static T? s_Instance;
    private static EngineHost? s_InstanceHost;

    public static T? S
    {
        get
        {
            var instance = s_Instance;
            if (IsLive(instance)) return instance;
            lock (s_Lock)
            {
                if (IsLive(s_Instance)) return s_Instance;
                s_Instance = Create();
                s_InstanceHost = s_Instance != null ? EngineHost.Current : null;
                s_Instance?.OnSingletonInit();
                return s_Instance;
            }
        }
    }

    /// <summary>The instance if one is live, without making one.</summary>
    public static T? Existing => IsLive(s_Instance) ? s_Instance : null;

    private static bool IsLive(T? instance) =>
        instance != null && !instance.IsDestroyed && EngineHost.HasCurrent && ReferenceEquals(s_InstanceHost, EngineHost.Current);

    private static T? Create()
    {
        if (isApplicationQuit || !EngineHost.HasCurrent) return null;

        var found = SceneObject.FindObjectsOfType<T>(includeInactive: true);
        if (found.Count > 0) return found[0];

        var path = typeof(T).GetCustomAttribute<ComponentSingletonPathAttribute>()?.Path;
        if (!string.IsNullOrWhiteSpace(path)) return FindOrBuildPath(path).AddComponent<T>();

        var holder = new SceneObject("Singleton of " + typeof(T).Name);
        SceneObject.DontDestroyOnLoad(holder);
        return holder.AddComponent<T>();
    }

    private static SceneObject FindOrBuildPath(string path)
    {
        var names = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        SceneObject? current = null;
        foreach (var name in names)
        {
            var next = current == null ? SceneObject.Find(name) : current.FindChild(name);
            if (next == null)
            {
                next = new SceneObject(name);
                if (current != null) next.SetParent(current, false);
            }
            if (current == null) SceneObject.DontDestroyOnLoad(next);
            current = next;
        }
        return current!;
    }
}
