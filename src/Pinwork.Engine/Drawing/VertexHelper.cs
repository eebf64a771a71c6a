using System.Numerics;
using Pinwork.Engine.Rendering;

namespace Pinwork.Engine.Drawing;

/// <summary>
/// The mesh a <see cref="MeshGraphic"/> fills when it is rebuilt: vertices in the graphic's local units, each
/// with a colour and a texture coordinate, and triangles as three vertex indices. Kept and reused between
/// rebuilds, so a graphic that rebuilds every frame allocates nothing once its lists have grown.
/// </summary>
public sealed class VertexHelper
{
    private readonly List<Vector2> _positions = new();
    private readonly List<Rgba> _colors = new();
    private readonly List<Vector4> _uv0 = new();
    private readonly List<int> _indices = new();

    public int currentVertCount => _positions.Count;
    public int currentIndexCount => _indices.Count;

    public void Clear()
    {
        _positions.Clear();
        _colors.Clear();
        _uv0.Clear();
        _indices.Clear();
    }

    /// <summary>Adds one vertex; its index is the vertex count before the call.</summary>
    public void AddVert(Vector2 position, Rgba color, Vector4 uv0)
    {
        _positions.Add(position);
        _colors.Add(color);
        _uv0.Add(uv0);
    }

    public void AddVert(Vector2 position, Rgba color) => AddVert(position, color, Vector4.Zero);

    /// <summary>Adds a triangle of three vertices already added; an index outside the mesh is refused.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        int n = _positions.Count;
        if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n)
            throw new ArgumentOutOfRangeException(nameof(a), $"triangle ({a}, {b}, {c}) names a vertex outside the {n} added");
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    public Vector2 GetPosition(int vertex) => _positions[vertex];
    public Rgba GetColor(int vertex) => _colors[vertex];
    public Vector4 GetUV0(int vertex) => _uv0[vertex];
    /// <summary>The vertex index at a place of the triangle list (three places per triangle).</summary>
    public int GetIndex(int place) => _indices[place];

    /// <summary>Whether a local point lies in any triangle of the mesh (edges count as inside).</summary>
    public bool Contains(Vector2 point)
    {
        for (int i = 0; i + 2 < _indices.Count; i += 3)
            if (InTriangle(point, _positions[_indices[i]], _positions[_indices[i + 1]], _positions[_indices[i + 2]]))
                return true;
        return false;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
        bool hasNegative = d1 < 0 || d2 < 0 || d3 < 0;
        bool hasPositive = d1 > 0 || d2 > 0 || d3 > 0;
        // A degenerate triangle (all three on one line) covers nothing.
        if (!hasNegative && !hasPositive) return false;
        return !(hasNegative && hasPositive);
    }

    private static float Cross(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
}
