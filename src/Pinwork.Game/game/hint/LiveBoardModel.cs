using Kestrix;
using Pinwork.Engine;
using Pinwork.Game.Board;
using Pinwork.Game.Rules;
using Pinwork.Game.State;

namespace Pinwork.Game.Hint;

/// <summary>
/// The board in play as rules: the level's layout, and the screws taken so far in the order they went, so that
/// the rules model can be brought to the state of the live board (its toolbox bar included) with the holes the
/// player has now. It follows the board once a frame by comparing which screws are taken: no allocation then;
/// a new attempt (another first screw) starts it again.
/// </summary>
internal sealed class LiveBoardModel
{
    private readonly Dictionary<string, IPlateOutline?> _outlines = new();
    private readonly List<int> _taken = new();
    private bool[] _wasTaken = Array.Empty<bool>();
    private Nail_Item? _firstScrew;
    private CoverageMap? _coverage;
    private bool _layoutTried;

    /// <summary>Notes the screws that left their place since the last frame; call every frame.</summary>
    public void Follow()
    {
        var screws = UserDataHandle.AllNailItem;
        if (screws.Count == 0) return;
        if (!ReferenceEquals(screws[0], _firstScrew)) Begin(screws);
        for (int i = 0; i < screws.Count && i < _wasTaken.Length; i++)
        {
            if (_wasTaken[i] || !screws[i].IsTaken) continue;
            _wasTaken[i] = true;
            _taken.Add(i);
        }
    }

    private void Begin(List<Nail_Item> screws)
    {
        _firstScrew = screws[0];
        _wasTaken = new bool[screws.Count];
        _taken.Clear();
        _coverage = null;
        _layoutTried = false;
    }

    /// <summary>
    /// The rules model of the live board with <paramref name="holes"/> holes, or null when the level has no
    /// model (its layout does not match the board's screws).
    /// </summary>
    public LevelPlay? Build(int holes)
    {
        Follow();
        if (!_layoutTried) MakeLayout();
        if (_coverage == null || UserDataHandle.m_BxoData == null) return null;
        var play = new LevelPlay(_coverage, UserDataHandle.m_BxoData, Math.Clamp(holes, 1, ToolboxBarState.MostHoles));
        foreach (var screw in _taken) play.Take(screw);
        return play;
    }

    private void MakeLayout()
    {
        _layoutTried = true;
        if (UserDataHandle.m_LevelData == null) return;
        try
        {
            var layout = BoardLayout.Build(UserDataHandle.m_LevelData, OutlineOf);
            if (layout.Screws.Count == UserDataHandle.AllNailItem.Count) _coverage = new CoverageMap(layout);
            else Log.w($"[Hint] level {UserDataHandle.MaxLevel}: the board's screws do not match its layout; no hints");
        }
        catch (Exception e)
        {
            Log.w($"[Hint] level {UserDataHandle.MaxLevel}: no model of the board: {e.Message}");
        }
    }

    private IPlateOutline? OutlineOf(string id)
    {
        if (_outlines.TryGetValue(id, out var known)) return known;
        var picture = EngineHost.Current.Resources.LoadPicture(UserDataHandle.PuzzleImageFolder + id);
        IPlateOutline? outline = null;
        if (picture != null)
        {
            try { outline = TracedPlateOutline.FromPicture(picture); }
            catch (ArgumentException) { outline = null; }
        }
        return _outlines[id] = outline;
    }
}
