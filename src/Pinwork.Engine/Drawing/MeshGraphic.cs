using System.Numerics;
using Pinwork.Engine.Rendering;

namespace Pinwork.Engine.Drawing;

/// <summary>A graphic that builds its own triangles in local units (for shapes such as a cut-out overlay).</summary>
public abstract class MeshGraphic : Graphic
{
    private readonly List<Vector2> _vertices = new();
    private readonly List<Rgba> _colors = new();
    // The draw command's arrays, kept from frame to frame and grown when the mesh grows.
    private Vector2[] _drawnVertices = [];
    private Rgba[] _drawnColors = [];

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
        if (_drawnVertices.Length < n)
        {
            _drawnVertices = new Vector2[n];
            _drawnColors = new Rgba[n];
        }
        var verts = _drawnVertices;
        var cols = _drawnColors;
        for (int i = 0; i < n; i++)
        {
            verts[i] = Project(m, _vertices[i]);
            cols[i] = (i < _colors.Count ? _colors[i] : Rgba.White) * tint;
        }
        output.Add(new DrawCommand { Kind = DrawKind.Mesh, Vertices = verts, VertexColors = cols, VertexCount = n, Color = tint });
    }
}
