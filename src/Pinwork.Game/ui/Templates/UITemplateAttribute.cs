namespace Kestrix;

/// <summary>
/// Names the resource path of a panel's (or page's) template. The class carries a public static
/// <c>SceneObject BuildTemplate()</c> that builds the panel's scene objects, inactive, with the panel
/// component on the root; <see cref="UITemplateRegistry"/> registers it under the path, and the content
/// tool writes the panel bundle that maps the panel's registry name to this path.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class UITemplateAttribute : Attribute
{
    public string path { get; }
    /// <summary>The registry name the panel loads under (defaults to the class name).</summary>
    public string? assetName { get; }

    public UITemplateAttribute(string path, string? assetName = null)
    {
        this.path = path;
        this.assetName = assetName;
    }
}
