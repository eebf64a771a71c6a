using System.Numerics;
using Pinwork.Engine.Rendering;

namespace Pinwork.Engine.Drawing;

/// <summary>A graphic that builds its own triangles in local units (for shapes such as a cut-out overlay).</summary>
public abstract class MeshGraphic : Graphic
{
    private readonly List<Vector2> _vertices = new();
    private readonly List<Rgba> _colors = new();

    /// <summary>Adds triangles (three vertices each) with one colour per vertex.</summary>
    protected abstract void PopulateMesh(List<Vector2> vertices, List<Rgba> colors);

    internal override void Emit(List<DrawCommand> output)
    {
        _vertices.Clear();
        _colors.Clear();
        PopulateMesh(_vertices, _colors);
        if (_vertices.Count < 3) return;
        var m = Transform.LocalToWorld;
        var tint = EffectiveColor;
        int n = _vertices.Count - _vertices.Count % 3;
        var verts = new Vector2[n];
        var cols = new Rgba[n];
        for (int i = 0; i < n; i++)
        {
            verts[i] = Project(m, _vertices[i]);
            cols[i] = (i < _colors.Count ? _colors[i] : Rgba.White) * tint;
        }
        output.Add(new DrawCommand { Kind = DrawKind.Mesh, Vertices = verts, VertexColors = cols, VertexCount = n, Color = tint });
    }
}
