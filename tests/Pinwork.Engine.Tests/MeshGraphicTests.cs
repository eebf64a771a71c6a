/*
 * Checks custom mesh graphics from building to drawing and hit testing. Frame supplies a square
 * ring with a hole, Canvas and At place it in canvas units, and TapCounter records which object a
 * tap reached. Taps must follow the triangles and not the rectangle, the mesh must be rebuilt only
 * when marked dirty, and the draw command must carry the expanded triangle list. The last tests
 * cover index checks and the vertex count of reused arrays.
 */
using System.Numerics;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Input;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;

namespace Pinwork.Engine.Tests;

public class MeshGraphicTests
{
    /// <summary>A 400 x 400 square frame around a 200 x 200 hole, centred on its rectangle; counts its rebuilds.</summary>
    private sealed class Frame : MeshGraphic
    {
        public int Builds;
        protected override void OnPopulateMesh(VertexHelper vh)
        {
            Builds++;
            vh.Clear();
            // Vertices 0 to 3 are the outer corners and 4 to 7 the matching inner ones, relative
            // to the rectangle's centre.
            foreach (var p in new[] { new Vector2(-200, -200), new(-200, 200), new(200, 200), new(200, -200),
                         new(-100, -100), new(-100, 100), new(100, 100), new(100, -100) })
                vh.AddVert(p, Color);
            // Two triangles per side of the ring, eight in all. Their winding is mixed, so drawing
            // and hit testing must not depend on it.
            int[] t = { 0, 1, 4, 1, 4, 5, 1, 5, 2, 2, 5, 6, 2, 6, 3, 6, 3, 7, 4, 7, 3, 0, 4, 3 };
            for (int i = 0; i < t.Length; i += 3) vh.AddTriangle(t[i], t[i + 1], t[i + 2]);
        }
    }

    private sealed class TapCounter : Component, ITapHandler
    {
        public int Taps;
        public void OnTap(PointerEvent e) => Taps++;
    }

    private static SceneObject Canvas(string name, int order)
    {
        var obj = new SceneObject(name, rectTransform: true);
        ((RectTransform)obj.Transform).Stretch();
        obj.AddComponent<Canvas>().SortingOrder = order;
        obj.AddComponent<GraphicRaycaster>();
        return obj;
    }

    private static SceneObject At(SceneObject parent, string name, Vector2 centre, Vector2 size)
    {
        var obj = new SceneObject(name, rectTransform: true, parent: parent);
        var rt = (RectTransform)obj.Transform;
        // With both anchors at the canvas origin and the parent stretched, AnchoredPosition is a
        // canvas coordinate that can be compared directly with the tap positions.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.AnchoredPosition = centre;
        rt.SizeDelta = size;
        return obj;
    }

    [Fact]
    public void Taps_in_the_hole_reach_what_lies_below_and_taps_on_the_mesh_stop_there()
    {
        var t = new TestHost();
        var board = At(Canvas("board", 0), "button", new(540, 960), new(1080, 1920));
        board.AddComponent<Image>();
        var below = board.AddComponent<TapCounter>();
        var overlay = At(Canvas("overlay", 10), "frame", new(540, 960), new(400, 400));
        overlay.AddComponent<Frame>();
        var blocked = overlay.AddComponent<TapCounter>();

        t.Tap(540, 960);        // the hole's centre
        t.Tap(540 + 99, 960);   // just inside the hole's edge
        t.Tap(540 + 150, 960);  // on the frame
        t.Tap(100, 100);        // outside the mesh's rectangle
        // The button gets both taps in the hole and the one outside the rectangle; the frame gets
        // the tap 150 from its centre, between the inner edge at 100 and the outer edge at 200.
        Assert.Equal((3, 1), (below.Taps, blocked.Taps));

        // The overlay moved: its hole goes with it.
        ((RectTransform)overlay.Transform).AnchoredPosition = new(300, 500);
        // The frame now spans 100 to 500 across, so x = 540 misses it altogether; the next tap
        // goes through the hole at its new place.
        t.Tap(540, 960);
        t.Tap(300, 500);
        Assert.Equal((5, 1), (below.Taps, blocked.Taps));
        t.Tap(300 + 150, 500);
        Assert.Equal(2, blocked.Taps);
    }

    [Fact]
    public void The_mesh_is_rebuilt_only_when_dirty_and_drawn_as_a_triangle_list_in_canvas_units()
    {
        var t = new TestHost();
        var obj = At(Canvas("overlay", 0), "frame", new(540, 960), new(400, 400));
        var frame = obj.AddComponent<Frame>();
        frame.Color = new Rgba(0, 0, 0, 0.5f);
        t.Frames(3);
        // Three frames but one build: the mesh is kept until something marks it dirty.
        Assert.Equal(1, frame.Builds);
        frame.SetVerticesDirty();
        t.Frames(2);
        Assert.Equal(2, frame.Builds);

        var mesh = t.Host.LastDrawList.Single(c => c.Kind == DrawKind.Mesh);
        // Eight triangles of three vertices; shared corners are repeated in the list, not indexed.
        Assert.Equal(24, mesh.VertexCount);
        // The first triangle (0, 1, 4) in canvas units, with the graphic's colour.
        Assert.Equal(new Vector2(340, 760), mesh.Vertices![0]);
        // Local vertex (-200, 200) plus the centre (540, 960) gives (340, 1160).
        Assert.Equal(new Vector2(340, 1160), mesh.Vertices[1]);
        Assert.Equal(new Vector2(440, 860), mesh.Vertices[2]);
        Assert.Equal(0.5f, mesh.VertexColors![0].A);
    }

    [Fact]
    public void A_triangle_naming_a_vertex_not_added_is_refused()
    {
        var vh = new VertexHelper();
        vh.AddVert(Vector2.Zero, Rgba.White);
        vh.AddVert(Vector2.One, Rgba.White);
        Assert.Throws<ArgumentOutOfRangeException>(() => vh.AddTriangle(0, 1, 2));
        // The refused triangle must leave no partial indices behind, although 0 and 1 were valid.
        Assert.Equal(0, vh.currentIndexCount);
    }

    // The mesh's arrays are reused and may be longer than the mesh: what is drawn, hashed and bounded is its count.
    [Theory]
    [InlineData(6, 0, 6)]
    [InlineData(6, 3, 3)]
    [InlineData(6, 9, 6)]
    [InlineData(-1, 3, 0)]
    public void A_mesh_uses_its_count_of_vertices_and_never_more_than_it_holds(int held, int count, int used)
    {
        // A held value of -1 stands for a null array, which must give zero vertices.
        var mesh = new DrawCommand { Kind = DrawKind.Mesh, Vertices = held < 0 ? null : new Vector2[held], VertexCount = count };
        // A count of 0 means the whole array, so (6, 0) gives 6; otherwise the smaller number
        // wins, so (6, 3) gives 3 and (6, 9) gives 6.
        Assert.Equal(used, mesh.MeshVertexCount);
    }
}
