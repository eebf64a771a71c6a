using System.Collections;
using Pinwork.Engine.Routines;

namespace Pinwork.Engine.Scene;

/// <summary>
/// Behaviour attached to a scene object. Life cycle: Awake once when the object is first active, OnEnable /
/// OnDisable as it becomes active and enabled or stops being so, Start once before its first Update, then
/// Update, LateUpdate and FixedUpdate each frame, OnDestroy when destroyed. The frame order is in EngineHost.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public bool IsDestroyed { get; internal set; }
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal long Sequence;
    internal FrameHooks Hooks;

    /// <summary>Whether the component itself is switched on; see <see cref="IsActiveAndEnabled"/>.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject?.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => !IsDestroyed && _enabled && SceneObject.ActiveInHierarchy;

    internal void Attach(SceneObject owner, long sequence)
    {
        SceneObject = owner;
        Sequence = sequence;
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    public Routine StartRoutine(IEnumerator routine) => EngineHost.Current.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) { if (routine != null) EngineHost.Current.Routines.Stop(routine); }
    public void StopAllRoutines() => EngineHost.Current.Routines.StopAll(this);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>True when the application goes into the background, false when it comes back.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Overridden by components that must not be added twice or removed (the transform).</summary>
    internal virtual bool IsTransform => false;
}
