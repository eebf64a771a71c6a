using System.Runtime.CompilerServices;

namespace Pinwork.Engine.Scene;

/// <summary>
/// The live scene: top-level objects in order, every component in the order it was added, and the queue of
/// objects and components that are taken down at the end of the frame.
/// </summary>
public sealed class SceneGraph
{
    private readonly EngineHost _host;
    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _components = new();
    // The components still to start, and those whose type overrides each per-frame call, in the order added.
    private readonly List<Component> _unstarted = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _fixedUpdaters = new();
    private static readonly Predicate<Component> StartedOrGone = static c => c.Started || c.IsDestroyed;
    private static readonly Predicate<Component> Gone = static c => c.IsDestroyed;
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private long _sequence;
    private bool _componentsRemoved;

    internal SceneGraph(EngineHost host) => _host = host;

    /// <summary>
    /// Counts the changes that can move a renderer in the draw order (objects made, moved, switched, destroyed;
    /// components added, removed, switched; layers and sorting values), so the order is sorted only after one.
    /// </summary>
    internal int DrawOrderVersion { get; private set; }
    internal void DrawOrderChanged() => DrawOrderVersion++;

    public IReadOnlyList<SceneObject> Roots => _roots;
    internal List<SceneObject> RootList => _roots;
    internal long NextSequence() => ++_sequence;

    internal void AddRoot(SceneObject obj) { _roots.Add(obj); DrawOrderVersion++; }
    internal void RemoveRoot(SceneObject obj) { _roots.Remove(obj); DrawOrderVersion++; }

    public SceneObject? Find(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        var root = _roots.FirstOrDefault(r => r.Name == parts[0] && !r.PendingDestroy);
        return root == null || parts.Length == 1 ? root : root.FindChild(string.Join('/', parts.Skip(1)));
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && !c.SceneObject.PendingDestroy && (includeInactive || c.IsActiveAndEnabled))
                list.Add(t);
        return list;
    }

    /// <summary>Every object in drawing order: top-level objects in order, each followed by its subtree.</summary>
    public IEnumerable<SceneObject> Walk()
    {
        var stack = new Stack<SceneObject>();
        for (int i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            for (int i = o.Children.Count - 1; i >= 0; i--) stack.Push(o.Children[i]);
        }
    }

    /// <summary>Destroys every top-level object that does not persist, as loading a new scene does.</summary>
    public void LoadEmptyScene()
    {
        foreach (var root in _roots.ToArray())
            if (!root.Persistent) SceneObject.Destroy(root);
    }

    // ---- life cycle ----

    // Compiled optimised at first use, not precompiled: see README, level starts.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void OnComponentAdded(Component c)
    {
        _components.Add(c);
        DrawOrderVersion++;
        _unstarted.Add(c);
        c.Hooks = ComponentHooks.Of(c);
        if ((c.Hooks & FrameHooks.Update) != 0) _updaters.Add(c);
        if ((c.Hooks & FrameHooks.LateUpdate) != 0) _lateUpdaters.Add(c);
        if ((c.Hooks & FrameHooks.FixedUpdate) != 0) _fixedUpdaters.Add(c);
        if (!c.SceneObject.ActiveInHierarchy) return;
        Awake(c);
        if (c.Enabled && !c.IsDestroyed) Enable(c);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void OnActiveChanged(SceneObject obj)
    {
        DrawOrderVersion++;
        bool active = obj.ActiveInHierarchy;
        foreach (var o in Subtree(obj))
        {
            if (o != obj && !o.ActiveSelf) continue;
            foreach (var c in o.Components.ToArray())
            {
                if (c.IsDestroyed) continue;
                if (active && o.ActiveInHierarchy)
                {
                    Awake(c);
                    if (c.Enabled && !c.EnabledCalled) Enable(c);
                }
                else if (!active && c.EnabledCalled) Disable(c);
            }
        }
    }

    internal void OnEnabledChanged(Component c)
    {
        DrawOrderVersion++;
        if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        if (c.Enabled && !c.EnabledCalled) Enable(c);
        else if (!c.Enabled && c.EnabledCalled) Disable(c);
    }

    /// <summary>An object and everything below it, depth first, parents before their children.</summary>
    private static List<SceneObject> Subtree(SceneObject obj)
    {
        var all = new List<SceneObject>();
        AddSubtree(obj, all);
        return all;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddSubtree(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++) AddSubtree(children[i], into);
    }

    private void Awake(Component c)
    {
        if (c.Awoken) return;
        c.Awoken = true;
        Invoke(c, "Awake", static x => x.Awake());
    }

    private void Enable(Component c)
    {
        c.EnabledCalled = true;
        Invoke(c, "OnEnable", static x => x.OnEnable());
    }

    private void Disable(Component c)
    {
        c.EnabledCalled = false;
        Invoke(c, "OnDisable", static x => x.OnDisable());
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Invoke(Component c, string what, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { _host.ReportException($"{c.GetType().Name}.{what} on '{PathOf(c.SceneObject)}'", e); }
    }

    /// <summary>
    /// A per-frame call (Start, Update, LateUpdate, FixedUpdate): a component that throws there would throw
    /// again at every frame, so it is switched off, and the frame goes on with the others.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void InvokeEachFrame(Component c, string what, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e)
        {
            _host.ReportException($"{c.GetType().Name}.{what} on '{PathOf(c.SceneObject)}' (switched off)", e);
            c.Enabled = false;
        }
    }

    /// <summary>The object's place in the scene, "root/child/object", for log lines.</summary>
    public static string PathOf(SceneObject? obj)
    {
        if (obj == null) return "";
        var path = obj.Name;
        for (var p = obj.Parent; p != null; p = p.Parent) path = p.Name + "/" + path;
        return path;
    }

    /// <summary>
    /// Runs Start on every component that is due, then the given per-frame call, in the order added. Only the
    /// components whose type overrides a call are called for it; a component added during this pass waits for
    /// the next frame, as it would if every component were visited.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void RunStartsAndUpdates(bool late)
    {
        var callers = late ? _lateUpdaters : _updaters;
        int count = callers.Count;
        if (!late) RunStarts();
        for (int i = 0; i < count; i++)
        {
            var c = callers[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            if (late) InvokeEachFrame(c, "LateUpdate", static x => x.LateUpdate());
            else InvokeEachFrame(c, "Update", static x => x.Update());
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RunStarts()
    {
        int count = _unstarted.Count;
        bool started = false;
        for (int i = 0; i < count; i++)
        {
            var c = _unstarted[i];
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            started = true;
            if ((c.Hooks & FrameHooks.Start) != 0) InvokeEachFrame(c, "Start", static x => x.Start());
        }
        if (started) _unstarted.RemoveAll(StartedOrGone);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void RunFixedUpdates()
    {
        int count = _fixedUpdaters.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _fixedUpdaters[i];
            if (c.Started && c.IsActiveAndEnabled) InvokeEachFrame(c, "FixedUpdate", static x => x.FixedUpdate());
        }
    }

    internal void Broadcast(string what, Action<Component> call)
    {
        foreach (var c in _components.ToArray())
            if (!c.IsDestroyed) Invoke(c, what, call);
    }

    // ---- destruction ----

    internal void QueueDestroy(SceneObject obj)
    {
        DrawOrderVersion++;
        MarkPendingDestroy(obj);
        _destroyObjects.Add(obj);
    }

    private static void MarkPendingDestroy(SceneObject obj)
    {
        obj.PendingDestroy = true;
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++) MarkPendingDestroy(children[i]);
    }

    internal void QueueDestroy(Component c) => _destroyComponents.Add(c);

    private readonly List<Component> _tearingDown = new();
    // The subtree being taken down, one list for every teardown: a board's teardown took ten subtrees a start.
    private readonly List<SceneObject> _dying = new();

    /// <summary>Takes down what was destroyed this frame: OnDisable, OnDestroy, then out of the graph.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void ProcessDestroyQueue()
    {
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            var components = _destroyComponents.ToArray();
            _destroyComponents.Clear();
            foreach (var c in components) TearDown(c, removeFromOwner: true);

            var objects = _destroyObjects.ToArray();
            _destroyObjects.Clear();
            foreach (var root in objects)
            {
                if (root.IsDestroyed) continue;
                _dying.Clear();
                AddSubtree(root, _dying);
                for (int k = 0; k < _dying.Count; k++)
                {
                    // A copy, as a torn-down component may add or remove others; one buffer serves every object.
                    _tearingDown.Clear();
                    _tearingDown.AddRange(_dying[k].Components);
                    for (int i = 0; i < _tearingDown.Count; i++) TearDown(_tearingDown[i], removeFromOwner: false);
                    _tearingDown.Clear();
                }
                for (int k = 0; k < _dying.Count; k++) _dying[k].IsDestroyed = true;
                _dying.Clear();
                root.DetachInternal();
            }
        }
        if (_componentsRemoved)
        {
            _components.RemoveAll(Gone);
            _unstarted.RemoveAll(Gone);
            _updaters.RemoveAll(Gone);
            _lateUpdaters.RemoveAll(Gone);
            _fixedUpdaters.RemoveAll(Gone);
            _componentsRemoved = false;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void TearDown(Component c, bool removeFromOwner)
    {
        if (c.IsDestroyed) return;
        if (c.EnabledCalled) Disable(c);
        if (c.Awoken) Invoke(c, "OnDestroy", static x => x.OnDestroy());
        c.IsDestroyed = true;
        DrawOrderVersion++;
        _host.Routines.StopAll(c);
        if (removeFromOwner) c.SceneObject.RemoveComponentInternal(c);
        _componentsRemoved = true;
    }
}
