/*
 * Pins down when components get their life-cycle calls, and how active state, destruction, scene
 * loads and transforms behave. Each test makes a TestHost before its objects, even where it keeps
 * no reference, because the engine host is process-wide and SceneObject's constructor is not
 * handed one. Per-frame calls and pending destruction then go forward through Frame, while
 * activation and transform changes are checked straight after the call that makes them.
 */
using Pinwork.Engine.Scene;

namespace Pinwork.Engine.Tests;

public class SceneLifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so that calls made inside AddComponent, before the caller has the component, can
        /// be read too. It outlives a test, so each test using it clears it first.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Tag = "";
        protected internal override void Awake() => Calls.Add(Tag + ":Awake");
        protected internal override void OnEnable() => Calls.Add(Tag + ":OnEnable");
        protected internal override void Start() => Calls.Add(Tag + ":Start");
        protected internal override void Update() => Calls.Add(Tag + ":Update");
        protected internal override void LateUpdate() => Calls.Add(Tag + ":LateUpdate");
        protected internal override void OnDisable() => Calls.Add(Tag + ":OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Tag + ":OnDestroy");
    }

    [Fact]
    public void Components_follow_the_life_cycle_in_frame_order()
    {
        var t = new TestHost();
        Recorder.Calls.Clear();
        var obj = new SceneObject("a");
        obj.AddComponent<Recorder>().Tag = "a";
        // Awake and OnEnable run inside AddComponent, before the tag is set.
        Assert.Equal(new[] { ":Awake", ":OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();

        t.Frame();
        Assert.Equal(new[] { "a:Start", "a:Update", "a:LateUpdate" }, Recorder.Calls);
        Recorder.Calls.Clear();

        // The frame in between adds no Update, and coming back repeats neither Awake nor Start.
        obj.SetActive(false);
        t.Frame();
        obj.SetActive(true);
        Assert.Equal(new[] { "a:OnDisable", "a:OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();

        // Destroy only takes effect during the next frame: the object still gets that frame's
        // Update and LateUpdate, then OnDisable ahead of OnDestroy.
        SceneObject.Destroy(obj);
        Assert.False(obj.IsDestroyed);
        t.Frame();
        Assert.True(obj.IsDestroyed);
        Assert.Equal(new[] { "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" }, Recorder.Calls);
    }

    [Fact]
    public void An_inactive_parent_holds_back_Awake_until_activated()
    {
        new TestHost();
        Recorder.Calls.Clear();
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c", parent: parent);
        // Nothing is called while the parent is inactive, so the tag is in place before Awake, and
        // the calls below carry it.
        child.AddComponent<Recorder>().Tag = "c";
        Assert.Empty(Recorder.Calls);
        parent.SetActive(true);
        Assert.Equal(new[] { "c:Awake", "c:OnEnable" }, Recorder.Calls);
    }

    /// <summary>Overrides Update through a base of its own: it must be called though it declares nothing itself.</summary>
    private class UpdatingBase : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }
    private sealed class InheritsUpdate : UpdatingBase { }
    private sealed class StartsOnly : Component
    {
        public int Starts;
        protected internal override void Start() => Starts++;
    }

    [Fact]
    public void Per_frame_calls_reach_inherited_overrides_and_start_waits_for_activation()
    {
        var t = new TestHost();
        var parent = new SceneObject("p");
        var inherits = new SceneObject("i", parent: parent).AddComponent<InheritsUpdate>();
        var starts = new SceneObject("s", parent: parent).AddComponent<StartsOnly>();
        // No frame has run yet, so Start is still due when the parent goes inactive. The inactive
        // frame must count nothing; the two active ones give two Updates but a single Start.
        parent.SetActive(false);
        t.Frame();
        Assert.Equal((0, 0), (inherits.Updates, starts.Starts));
        parent.SetActive(true);
        t.Frame();
        t.Frame();
        Assert.Equal((2, 1), (inherits.Updates, starts.Starts));
    }

    [Fact]
    public void Active_in_hierarchy_follows_every_change_above_an_object()
    {
        new TestHost();
        var a = new SceneObject("a");
        var b = new SceneObject("b", parent: a);
        var c = new SceneObject("c", parent: b);
        var other = new SceneObject("other");
        // Each row is a change and the state then expected of b and c. The changes build on one
        // another, so their order matters. In step 2, for example, a is active again, but c stays
        // inactive by its own flag; in step 5, b and c go inactive merely because b moves under
        // the inactive other.
        var steps = new (Action change, bool b, bool c)[]
        {
            (() => a.SetActive(false), false, false),
            (() => c.SetActive(false), false, false),
            (() => a.SetActive(true), true, false),
            (() => c.SetActive(true), true, true),
            (() => other.SetActive(false), true, true),
            (() => b.SetParent(other), false, false),
            (() => c.SetParent(a), false, true),
            (() => other.SetActive(true), true, true),
            (() => b.SetActive(false), false, true),
            (() => c.SetParent(b), false, false),
            (() => b.SetParent(null), false, false),
            (() => b.SetActive(true), true, true),
        };
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i].change();
            Assert.True((steps[i].b, steps[i].c) == (b.ActiveInHierarchy, c.ActiveInHierarchy), $"step {i}");
        }
    }

    [Fact]
    public void Find_by_path_and_scene_loads_keep_persistent_objects()
    {
        var t = new TestHost();
        var root = new SceneObject("Root");
        var leaf = new SceneObject("Leaf", parent: new SceneObject("Mid", parent: root));
        var keep = new SceneObject("Keep");
        SceneObject.DontDestroyOnLoad(keep);
        Assert.Same(leaf, SceneObject.Find("Root/Mid/Leaf"));
        Assert.Null(SceneObject.Find("Root/Nope"));

        t.Host.Scene.LoadEmptyScene();
        // Whether the old scene's objects are gone is checked only after a frame has run.
        t.Frame();
        Assert.True(leaf.IsDestroyed);
        Assert.False(keep.IsDestroyed);
        Assert.Same(keep, SceneObject.Find("Keep"));
    }

    [Fact]
    public void World_position_follows_parent_rotation_and_scale()
    {
        new TestHost();
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new(100, 0, 0);
        parent.Transform.LocalEulerZ = 90;
        parent.Transform.LocalScale = new(2, 2, 1);
        var child = new SceneObject("c", parent: parent);
        // Scale comes first, then rotation, then the parent's position: (10, 0) doubles to (20,
        // 0), turns by 90 degrees to (0, 20) and moves to (100, 20).
        child.Transform.LocalPosition = new(10, 0, 0);
        var p = child.Transform.Position;
        Assert.Equal(100, p.X, 3);
        Assert.Equal(20, p.Y, 3);

        // Setting a world position has to undo the parent's transform: the local position becomes
        // (0, 50), which doubles to (0, 100), turns to (-100, 0) and lands on the origin.
        child.Transform.Position = new(0, 0, 0);
        Assert.Equal(0, child.Transform.Position.X, 3);
        Assert.Equal(0, child.Transform.Position.Y, 3);
    }

    [Fact]
    public void Rect_transform_anchors_place_children_inside_the_parent()
    {
        new TestHost();
        var screen = new SceneObject("screen", rectTransform: true);
        var rt = (RectTransform)screen.Transform;
        // With no parent rectangle, stretching fills the host's 1080 x 1920 screen.
        rt.Stretch();
        Assert.Equal(new System.Numerics.Vector2(1080, 1920), rt.Size);

        var corner = new SceneObject("corner", rectTransform: true, parent: screen);
        var c = (RectTransform)corner.Transform;
        // Both anchors sit on the parent's top right corner, (1080, 1920), and the offset moves
        // the pivot to (1070, 1900). As the pivot is the child's own top right corner, the 200 x
        // 100 size reaches down and left to (870, 1800). Corner 0 is the bottom left and corner 2
        // the top right.
        c.AnchorMin = c.AnchorMax = new(1, 1);
        c.Pivot = new(1, 1);
        c.SizeDelta = new(200, 100);
        c.AnchoredPosition = new(-10, -20);
        var corners = c.GetWorldCorners();
        Assert.Equal(new System.Numerics.Vector3(1070, 1900, 0), corners[2]);
        Assert.Equal(new System.Numerics.Vector3(870, 1800, 0), corners[0]);
        // The left edge is at 870, so 900 is inside and 860 is outside.
        Assert.True(c.Contains(new(900, 1850)));
        Assert.False(c.Contains(new(860, 1850)));
    }
}
