using System.Numerics;
using Pinwork.Engine.Audio;
using Pinwork.Engine.Display;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Haptics;
using Pinwork.Engine.Input;
using Pinwork.Engine.Physics.Simulation;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Resources;
using Pinwork.Engine.Routines;
using Pinwork.Engine.Scene;
using Pinwork.Engine.Storage;
using Pinwork.Engine.Timing;
using Pinwork.Engine.Tweening;

namespace Pinwork.Engine;

/// <summary>
/// The engine: one scene, one clock and the services around them, advanced one frame per <see cref="Step"/>.
/// The host made last is <see cref="Current"/>; everything runs on the thread that calls Step.
/// </summary>
public sealed class EngineHost
{
    private static EngineHost? _current;
    private readonly List<IFixedStepSystem> _fixedSystems = new();
    private readonly DrawListBuilder _drawList = new();
    // Delegates made once: a method group passed in the frame would make a new one every frame.
    private readonly Func<IReadOnlyList<Renderer>> _sortedRenderers;
    private readonly Action<string, Exception> _reportException;

    public static EngineHost Current => _current ?? throw new InvalidOperationException("no engine host has been made");
    public static bool HasCurrent => _current != null;

    public GameClock Time { get; } = new();
    public SceneGraph Scene { get; }
    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; }
    public InputRouter Input { get; }
    public ResourceStore Resources { get; set; }
    public IEngineLog Log { get; set; }
    public IAudioOutput Audio { get; set; } = new SilentAudioOutput();
    public IHaptics Haptics { get; set; } = new RecordingHaptics();
    public ITextMeasurer TextMeasurer { get; set; } = new EstimatingTextMeasurer();
    public FontAsset? DefaultFont { get; set; }
    /// <summary>The per-app writable folder (ends without a separator).</summary>
    public string WritableFolder { get; set; }
    /// <summary>
    /// The per-app state folder for what a run leaves behind besides the player's data (logs, service records);
    /// ends without a separator. The writable folder unless the program names another.
    /// </summary>
    public string StateFolder
    {
        get => _stateFolder ?? WritableFolder;
        set => _stateFolder = value;
    }
    private string? _stateFolder;
    /// <summary>The per-app preference store, one file in the writable folder, opened on first use.</summary>
    public PreferenceStore Preferences
    {
        get
        {
            // Worker threads (ad and analytics notices) may be the first to ask; one store must come out of it.
            lock (_preferencesGate)
                return _preferences ??= new PreferenceStore(Path.Combine(WritableFolder, PreferencesFileName), Log.Warning);
        }
        set
        {
            lock (_preferencesGate) _preferences = value;
        }
    }
    public const string PreferencesFileName = "preferences.json";
    private PreferenceStore? _preferences;
    private readonly object _preferencesGate = new();
    /// <summary>The reference screen in canvas units; the window letterboxes it.</summary>
    public Vector2 ReferenceSize { get; } = new(1080, 1920);
    /// <summary>The screen in pixels: size, density and safe area; the backend keeps it current.</summary>
    public ScreenInfo Screen { get; } = new();
    /// <summary>Scene-object layers that are drawn and take taps (bit n for layer n).</summary>
    public int VisibleLayers { get; set; } = ~0;
    /// <summary>Whether the screen may dim; the backend honours it where it can.</summary>
    public bool ScreenNeverSleeps { get; set; }
    public bool MultiTouchEnabled { get; set; } = true;
    public bool IsQuitting { get; private set; }
    /// <summary>
    /// Whether frames end with the draw list and the hand cursor. A run without a window (headless play, the
    /// forge's simulated players) turns it off: nothing reads them there, and the rest of the frame is the same.
    /// </summary>
    public bool BuildsDrawList { get; set; } = true;
    /// <summary>The draw list of the last frame (one buffer, refilled by each frame).</summary>
    public IReadOnlyList<DrawCommand> LastDrawList { get; private set; } = Array.Empty<DrawCommand>();

    public EngineHost(ResourceStore? resources = null, string? writableFolder = null, IEngineLog? log = null)
    {
        Log = log ?? new ConsoleEngineLog();
        Resources = resources ?? ResourceStore.BesideProgram();
        Resources.Log ??= Log;
        WritableFolder = writableFolder ?? Path.Combine(Path.GetTempPath(), "pinwork-" + Environment.ProcessId);
        Scene = new SceneGraph(this);
        Routines = new RoutineRunner(Time, ReportException);
        Tweens = new TweenRunner(ReportException);
        Input = new InputRouter(ReportException);
        _sortedRenderers = SortedRenderers;
        _reportException = ReportException;
        _current = this;
    }

    public void AddFixedStepSystem(IFixedStepSystem system) => _fixedSystems.Add(system);

    /// <summary>The host's one physics world, made and put into the fixed-step phase on first use.</summary>
    public PhysicsWorld Physics
    {
        get
        {
            if (_physics == null)
            {
                _physics = new PhysicsWorld();
                AddFixedStepSystem(_physics);
            }
            return _physics;
        }
    }
    private PhysicsWorld? _physics;

    /// <summary>Failures already logged: a call that throws at every frame is logged the first time only.</summary>
    private readonly HashSet<string> _reportedFailures = new(StringComparer.Ordinal);
    private const int MaxReportedFailures = 1000;
    private readonly List<PhysicsBody> _brokenBodies = new();

    /// <summary>
    /// Logs a failure caught in the frame loop once: the same place failing the same way again is not logged
    /// again, so one broken object never floods the log. Past <see cref="MaxReportedFailures"/> different
    /// failures, one last line says that further ones go unlogged.
    /// </summary>
    internal void ReportException(string where, Exception e)
    {
        var key = where + "|" + e.GetType().FullName + "|" + e.Message;
        if (_reportedFailures.Count > MaxReportedFailures || !_reportedFailures.Add(key)) return;
        if (_reportedFailures.Count > MaxReportedFailures)
        {
            Log.Error($"more than {MaxReportedFailures} different failures in the frame loop; further ones are not logged");
            return;
        }
        Log.Error($"{where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    /// <summary>
    /// A body whose pose or speed stopped being a finite number would drag every body it touches or is hinged
    /// to along with it, step after step: it leaves the simulation and its rigid body is switched off, logged once.
    /// </summary>
    private void SwitchOffBrokenBodies()
    {
        if (_physics == null || _physics.CollectBrokenBodies(_brokenBodies) == 0) return;
        foreach (var body in _brokenBodies)
        {
            body.Simulated = false;
            var owner = body.Owner as Component;
            if (owner != null) owner.Enabled = false;
            var name = owner == null ? "a physics body" : $"{owner.GetType().Name} on '{SceneGraph.PathOf(owner.SceneObject)}'";
            var line = $"{name} is switched off: its position or velocity is no longer a finite number";
            if (_reportedFailures.Count <= MaxReportedFailures && _reportedFailures.Add(line)) Log.Error(line);
        }
        _brokenBodies.Clear();
    }

    /// <summary>The renderers in draw order, as taps and drawing see them this frame (a list refilled every frame).</summary>
    public IReadOnlyList<Renderer> SortedRenderers()
    {
        // Sorted again only after a change that can move a renderer (see SceneGraph.DrawOrderVersion).
        if (_sorted != null && _sortedVersion == Scene.DrawOrderVersion && _sortedLayers == VisibleLayers) return _sorted;
        _sortedVersion = Scene.DrawOrderVersion;
        _sortedLayers = VisibleLayers;
        return _sorted = _drawList.Sort(Scene, VisibleLayers);
    }
    private IReadOnlyList<Renderer>? _sorted;
    private int _sortedVersion;
    private int _sortedLayers;

    /// <summary>
    /// Runs one frame. The frame order, which all timing in the game relies on:
    /// 1. input (keys, pointer, taps to the top-most tappable renderer);
    /// 2. fixed steps, as many as the elapsed game time owes: physics systems, then components' FixedUpdate;
    /// 3. Start for new components, then Update;
    /// 4. step routines;
    /// 5. tweens;
    /// 6. LateUpdate (the after-frame listeners hang here);
    /// 7. routines waiting for the end of the frame;
    /// 8. the draw list, and whether the pointer rests on something that asks for a hand cursor;
    /// 9. destruction of what was destroyed during the frame.
    /// The list returned is the frame's draw list, valid until the next Step.
    /// </summary>
    public IReadOnlyList<DrawCommand> Step(InputState input, float realDeltaSeconds = 1f / 60f)
    {
        _current = this;
        Time.BeginFrame(realDeltaSeconds);
        Routines.BeginFrame();

        Input.Process(input, _sortedRenderers);
        if (input.QuitRequested) Quit();

        for (int n = Time.TakeFixedSteps(); n > 0; n--)
        {
            // By index: a system made during a step (physics touched for the first time) joins from the next step.
            for (int i = 0, count = _fixedSystems.Count; i < count; i++)
            {
                var system = _fixedSystems[i];
                try { system.Step(Time.FixedDeltaTime); }
                catch (Exception e) { ReportException(system.GetType().Name + ".Step", e); }
            }
            SwitchOffBrokenBodies();
            Scene.RunFixedUpdates();
        }

        Scene.RunStartsAndUpdates(late: false);
        Routines.RunFrame();
        Tweens.RunFrame(Time.DeltaTime, Time.UnscaledDeltaTime);
        Scene.RunStartsAndUpdates(late: true);
        Routines.RunEndOfFrame();

        if (BuildsDrawList)
        {
            LastDrawList = _drawList.Build(SortedRenderers(), _reportException);
            Input.UpdateHandCursor(SortedRenderers());
        }
        Scene.ProcessDestroyQueue();
        Time.EndFrame();
        return LastDrawList;
    }

    /// <summary>Tells every component that the application goes into the background (true) or comes back.</summary>
    public void Pause(bool paused) => Scene.Broadcast("OnApplicationPause", c => c.OnApplicationPause(paused));

    /// <summary>Tells every component that the application quits, then <see cref="Quitting"/>; safe to call more than once.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        Scene.Broadcast("OnApplicationQuit", c => c.OnApplicationQuit());
        Quitting?.Invoke();
    }

    /// <summary>Raised once by <see cref="Quit"/>, after the components: for services outside the scene that end with the host.</summary>
    public event Action? Quitting;
}
