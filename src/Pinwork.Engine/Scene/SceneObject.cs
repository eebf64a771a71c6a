using System.Runtime.CompilerServices;

namespace Pinwork.Engine.Scene;

/// <summary>
/// A node of the scene graph: a name, an active flag, a layer number, a transform, ordered children and
/// components. Made objects join the current host's scene at once; destruction waits for the end of the frame.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    // Whether this object and every parent are active, kept up to date by SetActive and SetParent so that the
    // per-frame checks of every component read one field instead of walking up the parents.
    private bool _activeInParents = true;
    private readonly SceneGraph _scene;

    public string Name { get; set; }
    public int Layer
    {
        get => _layer;
        set { if (_layer != value) { _layer = value; _scene.DrawOrderChanged(); } }
    }
    private int _layer;
    public string Tag { get; set; } = "";
    public Transform Transform { get; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    // The lists themselves, for engine loops that run every frame (their enumerators make no garbage).
    internal List<SceneObject> ChildList => _children;
    internal List<Component> ComponentList => _components;
    public bool IsDestroyed { get; internal set; }
    internal bool PendingDestroy;
    /// <summary>Survives <see cref="SceneGraph.LoadEmptyScene"/>; only meaningful on top-level objects.</summary>
    public bool Persistent { get; internal set; }

    public SceneObject(string name = "SceneObject", bool rectTransform = false, SceneObject? parent = null)
    {
        _scene = EngineHost.Current.Scene;
        Name = name;
        Transform = rectTransform ? new RectTransform() : new Transform();
        Transform.Attach(this, _scene.NextSequence());
        _components.Add(Transform);
        _scene.AddRoot(this);
        if (parent != null) SetParent(parent, false);
    }

    public bool ActiveSelf => _activeSelf;
    // A destroyed object's subtree is destroyed with it, so its own flag is the only one to read.
    public bool ActiveInHierarchy => !IsDestroyed && _activeInParents;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool before = ActiveInHierarchy;
        _activeSelf = value;
        _scene.DrawOrderChanged();
        RefreshActiveInParents();
        if (before != ActiveInHierarchy) _scene.OnActiveChanged(this);
    }

    /// <summary>Works the cached flag out again here and below; a subtree whose flag holds is left as it is.</summary>
    private void RefreshActiveInParents()
    {
        bool now = _activeSelf && (Parent == null || Parent._activeInParents);
        if (now == _activeInParents) return;
        _activeInParents = now;
        for (int i = 0; i < _children.Count; i++) _children[i].RefreshActiveInParents();
    }

    // Compiled optimised at first use, not precompiled: see README, level starts.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("a scene object cannot be its own ancestor");
        bool before = ActiveInHierarchy;
        var world = Transform.LocalToWorld;
        if (Parent != null) Parent._children.Remove(this); else _scene.RemoveRoot(this);
        Parent = parent;
        if (parent != null) parent._children.Add(this); else _scene.AddRoot(this);
        _scene.DrawOrderChanged();
        if (worldPositionStays) Transform.SetWorldMatrix(world);
        Transform.MarkParentChanged();
        RefreshActiveInParents();
        if (before != ActiveInHierarchy) _scene.OnActiveChanged(this);
    }

    /// <summary>Moves this object within its parent's (or the scene's) children; drawing follows this order.</summary>
    public void SetSiblingIndex(int index)
    {
        var list = Parent != null ? Parent._children : _scene.RootList;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        _scene.DrawOrderChanged();
    }

    public int GetSiblingIndex() => (Parent != null ? Parent._children : _scene.RootList).IndexOf(this);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"scene object '{Name}' is destroyed");
        var component = new T();
        if (component.IsTransform) throw new InvalidOperationException("a scene object has exactly one transform");
        component.Attach(this, _scene.NextSequence());
        _components.Add(component);
        _scene.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        list.AddRange(GetComponents<T>());
        foreach (var child in _children) child.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>A direct or deeper child by a path of names separated by "/".</summary>
    public SceneObject? FindChild(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node._children.FirstOrDefault(c => c.Name == part && !c.PendingDestroy);
            if (node == null) return null;
        }
        return node;
    }

    /// <summary>An object by absolute path from a top-level object ("Root/Child/Leaf"), or null.</summary>
    public static SceneObject? Find(string path) => EngineHost.Current.Scene.Find(path);

    /// <summary>Every live component of type T in the scene, active or not when asked.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        EngineHost.Current.Scene.FindObjectsOfType<T>(includeInactive);

    /// <summary>Marks the object and its children; they are taken down at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.PendingDestroy || obj.IsDestroyed) return;
        obj._scene.QueueDestroy(obj);
    }

    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        if (component.IsTransform) { Destroy(component.SceneObject); return; }
        component.SceneObject._scene.QueueDestroy(component);
    }

    /// <summary>Keeps a top-level object (moving it to the top level first) across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        if (obj.Parent != null) obj.SetParent(null, true);
        obj.Persistent = true;
    }

    internal void RefreshEnabled(Component component) => _scene.OnEnabledChanged(component);

    internal void RemoveComponentInternal(Component component) => _components.Remove(component);

    /// <summary>The scene this object belongs to, for components whose settings change the draw order.</summary>
    internal SceneGraph Scene => _scene;

    internal void DetachInternal()
    {
        if (Parent != null) Parent._children.Remove(this); else _scene.RemoveRoot(this);
        _scene.DrawOrderChanged();
        Parent = null;
    }

    public override string ToString() => Name;
}
