using System.Numerics;
using Pinwork.Engine.Rendering;

namespace Pinwork.Engine.Drawing;

/// <summary>
/// A UI graphic that builds its own triangles (for shapes such as a dimming overlay with a cut-out). The mesh is
/// built by <see cref="OnPopulateMesh"/> when the graphic is first drawn and again after
/// <see cref="SetVerticesDirty"/>; between rebuilds the same mesh is drawn. Taps hit the graphic only where a
/// triangle covers the point, so a hole left in the mesh lets taps through to what lies below.
/// </summary>
public abstract class MeshGraphic : Graphic
{
    private readonly VertexHelper _mesh = new();
    private bool _dirty = true;
    private Vector2[] _worldVertices = Array.Empty<Vector2>();
    private Rgba[] _worldColors = Array.Empty<Rgba>();

    protected MeshGraphic() => RaycastTarget = true;

    /// <summary>Asks for the mesh to be rebuilt before it is next drawn or hit-tested.</summary>
    public void SetVerticesDirty() => _dirty = true;

    /// <summary>Fills the (cleared or not: the graphic decides) mesh in local units.</summary>
    protected abstract void OnPopulateMesh(VertexHelper vh);

    /// <summary>The current mesh, rebuilt first when it is dirty.</summary>
    public VertexHelper Mesh
    {
        get
        {
            if (_dirty)
            {
                _dirty = false;
                OnPopulateMesh(_mesh);
            }
            return _mesh;
        }
    }

    internal override void Emit(List<DrawCommand> output)
    {
        var mesh = Mesh;
        int n = mesh.currentIndexCount - mesh.currentIndexCount % 3;
        if (n == 0) return;
        var tint = EffectiveColor;
        if (tint.A <= 0f) return;
        if (_worldVertices.Length < n)
        {
            _worldVertices = new Vector2[n];
            _worldColors = new Rgba[n];
        }
        var m = Transform.LocalToWorld;
        // Vertex colours carry the graphic's colour already; only the enclosing groups' fading is added here.
        float groupAlpha = tint.A / Color.A;
        for (int i = 0; i < n; i++)
        {
            int v = mesh.GetIndex(i);
            _worldVertices[i] = Project(m, mesh.GetPosition(v));
            var c = mesh.GetColor(v);
            _worldColors[i] = c with { A = c.A * groupAlpha };
        }
        output.Add(new DrawCommand { Kind = DrawKind.Mesh, Vertices = _worldVertices, VertexColors = _worldColors, VertexCount = n, Color = tint });
    }

    internal override bool HitTest(Vector2 point)
    {
        var local = Transform.InverseTransformPoint(new Vector3(point, 0));
        return Mesh.Contains(new Vector2(local.X, local.Y));
    }
}
