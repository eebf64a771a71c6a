using Kestrix;
using Pinwork.Engine;
using Pinwork.Game.Board;
using Pinwork.Game.Rules;
using Pinwork.Game.State;

namespace Pinwork.Game.Hint;

/// <summary>
/// The board in play as rules, kept in step with the live board: the level's layout, and what happened so far
/// in the order it happened (screws taken, a double toolbox opened), applied to one rules model as it happens.
/// It follows the board once a frame by comparing which screws are taken: no allocation then. Another number
/// of holes (a drill, a revive) replays the history on a model with the new holes; a new attempt (another
/// first screw) starts it again.
/// </summary>
internal sealed class LiveBoardModel
{
    /// <summary>In <see cref="History"/>: the double toolbox opened the toolbox after the front one.</summary>
    public const int PairOpened = -1;

    private readonly PlateOutlineCache _outlines = new();
    private readonly List<int> _history = new();
    private bool[] _wasTaken = Array.Empty<bool>();
    private bool _hadPair;
    private Nail_Item? _firstScrew;
    private CoverageMap? _coverage;
    private LevelPlay? _play;

    /// <summary>Screws taken (their index) and <see cref="PairOpened"/>, in order, since the attempt began.</summary>
    public IReadOnlyList<int> History => _history;
    /// <summary>Counts new attempts, so that what was worked out for an older one is not used.</summary>
    public int Attempt { get; private set; }

    /// <summary>Notes what changed on the board since the last frame; call every frame.</summary>
    public void Follow(GamePanel? panel)
    {
        var screws = UserDataHandle.AllNailItem;
        if (screws.Count == 0) return;
        if (!ReferenceEquals(screws[0], _firstScrew)) Begin(screws);
        var pair = panel != null && HasPair(panel.OpenBoxItem);
        if (pair && !_hadPair) Apply(PairOpened);
        _hadPair = pair;
        for (int i = 0; i < screws.Count && i < _wasTaken.Length; i++)
        {
            if (_wasTaken[i] || !screws[i].IsTaken) continue;
            _wasTaken[i] = true;
            Apply(i);
        }
    }

    private static bool HasPair(List<Box_item> boxes)
    {
        for (int i = 0; i < boxes.Count; i++)
            if (boxes[i].IsDouble) return true;
        return false;
    }

    private void Apply(int step)
    {
        _history.Add(step);
        if (_play != null) Replay(_play, step);
    }

    private static void Replay(LevelPlay play, int step)
    {
        if (step == PairOpened) play.Bar.OpenPair();
        else play.Take(step);
    }

    private void Begin(List<Nail_Item> screws)
    {
        _firstScrew = screws[0];
        _wasTaken = new bool[screws.Count];
        _history.Clear();
        _hadPair = false;
        _coverage = null;
        _play = null;
        Attempt++;
        StartLayout(screws.Count);
    }

    /// <summary>
    /// The rules model of the live board with <paramref name="holes"/> holes, or null when the level has no
    /// model (its layout does not match the board's screws). The model is the one kept in step: clone it to
    /// try moves on it.
    /// </summary>
    public LevelPlay? Build(int holes)
    {
        if (!LayoutReady || _coverage == null || UserDataHandle.m_BxoData == null) return null;
        holes = Math.Clamp(holes, 1, ToolboxBarState.MostHoles);
        if (_play == null || _play.Bar.HoleCount != holes)
        {
            _play = new LevelPlay(_coverage, UserDataHandle.m_BxoData, holes);
            foreach (var step in _history) Replay(_play, step);
        }
        return _play;
    }
    /// <summary>Whether the layout of the attempt's level is worked out (it is traced off the main thread).</summary>
    public bool LayoutReady
    {
        get
        {
            if (_layoutTask == null) return false;
            if (!_layoutTask.IsCompleted) return false;
            if (_coverage == null && !_layoutTaken)
            {
                _layoutTaken = true;
                var (coverage, problem) = _layoutTask.Result;
                _coverage = coverage;
                if (problem != null) Log.w($"[Hint] level {UserDataHandle.MaxLevel}: {problem}; no hints");
            }
            return true;
        }
    }

    private Task<(CoverageMap?, string?)>? _layoutTask;
    private bool _layoutTaken;

    /// <summary>
    /// Traces the plates and places the screws of the level in play on a worker: on a large board this takes
    /// longer than a frame. The resource store may be read from any thread.
    /// </summary>
    private void StartLayout(int screwCount)
    {
        _layoutTaken = false;
        var level = UserDataHandle.m_LevelData;
        if (level == null)
        {
            _layoutTask = Task.FromResult<(CoverageMap?, string?)>((null, "no level data"));
            return;
        }
        var resources = EngineHost.Current.Resources;
        var folder = UserDataHandle.PuzzleImageFolder;
        _layoutTask = Task.Run(() => MakeLayout(level, screwCount, id => _outlines.OutlineOf(resources, folder + id)));
    }

    private static (CoverageMap?, string?) MakeLayout(Pinwork.Game.Level.Records.LevelData level, int screwCount, Func<string, IPlateOutline?> outlines)
    {
        try
        {
            var layout = BoardLayout.Build(level, outlines);
            return layout.Screws.Count == screwCount ? (new CoverageMap(layout), null) : (null, "the board's screws do not match its layout");
        }
        catch (Exception e)
        {
            return (null, "no model of the board: " + e.Message);
        }
    }
}
