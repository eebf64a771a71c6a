using Pinwork.Game.Level.Records;

namespace Pinwork.Game.Rules;

/// <summary>
/// One level in play, as rules: which screws are still on the board, which plates still hang, and the
/// toolbox bar. A screw may be taken when no plate of a higher layer covers it; a plate leaves the board
/// once its last screw is taken. Cheap to clone, so a search can branch on it.
/// </summary>
public sealed class LevelPlay
{
    private readonly uint[] _plateSlots;
    private readonly bool[] _taken;

    public CoverageMap Coverage { get; }
    public ToolboxBarState Bar { get; }
    public int ScrewsLeft { get; private set; }
    /// <summary>Most screws that were waiting in holes at once so far.</summary>
    public int PeakHolesTaken { get; private set; }

    public BoardLayout Layout => Coverage.Layout;

    public LevelPlay(CoverageMap coverage, BxoData boxes, int holes = ToolboxBarState.StartingHoles)
    {
        Coverage = coverage;
        Bar = new ToolboxBarState(boxes.BoxItemDatas, holes);
        var layout = coverage.Layout;
        _plateSlots = layout.Plates.Select(p => p.Screws.Length == 32 ? uint.MaxValue : (1u << p.Screws.Length) - 1).ToArray();
        _taken = new bool[layout.Screws.Count];
        ScrewsLeft = layout.Screws.Count;
    }

    private LevelPlay(LevelPlay other)
    {
        Coverage = other.Coverage;
        Bar = other.Bar.Clone();
        _plateSlots = (uint[])other._plateSlots.Clone();
        _taken = (bool[])other._taken.Clone();
        ScrewsLeft = other.ScrewsLeft;
        PeakHolesTaken = other.PeakHolesTaken;
    }

    public LevelPlay Clone() => new(this);

    public bool IsOver => Bar.IsWon || Bar.IsLost;
    public bool IsTaken(int screw) => _taken[screw];
    /// <summary>Bit k set while screw slot k of the plate is still in place.</summary>
    public ReadOnlySpan<uint> PlateSlots => _plateSlots;
    public bool PlateIsOnBoard(int plate) => _plateSlots[plate] != 0;

    /// <summary>The covered-screw test: true when the screw is on the board and no higher plate covers it.</summary>
    public bool IsFree(int screw) => !_taken[screw] && !Coverage.IsCovered(screw, _plateSlots);

    /// <summary>Screws that may be taken now, in layout order.</summary>
    public List<int> FreeScrews()
    {
        var free = new List<int>();
        for (var s = 0; s < _taken.Length; s++)
            if (IsFree(s)) free.Add(s);
        return free;
    }

    /// <summary>Takes a free screw: unpins it (its plate falls when it was the last) and sends it to the bar.</summary>
    public TakeOutcome Take(int screw)
    {
        if (IsOver || !IsFree(screw)) return TakeOutcome.Ignored;
        var placement = Layout.Screws[screw];
        // With no open toolbox the screw stays put.
        if (Bar.IsWon) return TakeOutcome.Ignored;
        _taken[screw] = true;
        ScrewsLeft--;
        if (placement.Plate >= 0)
        {
            var slot = Array.IndexOf(Layout.Plates[placement.Plate].Screws, screw);
            _plateSlots[placement.Plate] &= ~(1u << slot);
        }
        var outcome = Bar.Take(placement.ColorIndex);
        PeakHolesTaken = Math.Max(PeakHolesTaken, Bar.HolesTaken);
        return outcome;
    }
}
