using System.Reflection;
using System.Runtime.CompilerServices;
using Pinwork.Engine.Resources;
using Pinwork.Engine.Scene;

namespace Kestrix;

/// <summary>
/// Registers the code-built UI templates with a resource store: the UI root, and every class of the game
/// that carries <see cref="UITemplateAttribute"/> with its BuildTemplate method. Once per store.
/// </summary>
public static class UITemplateRegistry
{
    private static readonly ConditionalWeakTable<ResourceStore, object> s_Registered = new();

    /// <summary>Every templated UI class of the game: (registry name, template path, class).</summary>
    public static IReadOnlyList<(string Name, string Path, Type Type)> Templates { get; } = FindTemplates(typeof(UITemplateRegistry).Assembly);

    public static void EnsureRegistered(ResourceStore store)
    {
        if (s_Registered.TryGetValue(store, out _)) return;
        s_Registered.Add(store, new object());
        UIRootTemplate.Register(store);
        foreach (var (_, path, type) in Templates) Register(store, path, type);
    }

    public static List<(string Name, string Path, Type Type)> FindTemplates(Assembly assembly)
    {
        var found = new List<(string, string, Type)>();
        foreach (var type in assembly.GetTypes().OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            var attribute = type.GetCustomAttribute<UITemplateAttribute>(false);
            if (attribute == null) continue;
            found.Add((attribute.assetName ?? type.Name, attribute.path, type));
        }
        return found;
    }

    /// <summary>Registers one class's BuildTemplate under a path; a class without one is reported.</summary>
    public static void Register(ResourceStore store, string path, Type type)
    {
        var build = type.GetMethod("BuildTemplate", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);
        if (build == null || build.ReturnType != typeof(SceneObject))
        {
            Log.e("UI template without a public static SceneObject BuildTemplate(): " + type.FullName);
            return;
        }
        var builder = build.CreateDelegate<Func<SceneObject>>();
        store.RegisterTemplate(path, builder);
    }
}
