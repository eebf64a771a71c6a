using Pinwork.Engine;
using Pinwork.Engine.Scene;

namespace Kestrix;

/// <summary>
/// A scene-object template as a loaded asset: the resource path under which code registered the builder.
/// Instantiating builds a fresh tree; releasing the asset only forgets the reference.
/// </summary>
public sealed class TemplateAsset
{
    public string path { get; }

    public TemplateAsset(string path) => this.path = path;

    public SceneObject? Instantiate(SceneObject? parent = null) => EngineHost.Current.Resources.Instantiate(path, parent);

    public override string ToString() => "Template(" + path + ")";
}
