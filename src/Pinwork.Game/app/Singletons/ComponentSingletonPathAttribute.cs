namespace Kestrix;

/// <summary>
/// Where a component singleton is made when none exists: an absolute path of scene-object names
/// separated by "/"; missing objects are created, and the top-level one persists across scene loads.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ComponentSingletonPathAttribute : Attribute
{
    public ComponentSingletonPathAttribute(string path) => Path = path;

    public string Path { get; }
}
