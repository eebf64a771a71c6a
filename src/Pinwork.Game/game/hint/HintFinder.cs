using Pinwork.Game.Rules;

namespace Pinwork.Game.Hint;

/// <summary>What the search made of a position.</summary>
public enum HintVerdict
{
    /// <summary>Taking the screw keeps a winning line open.</summary>
    Safe,
    /// <summary>The search proved that every screw loses.</summary>
    NoSafeScrew,
    /// <summary>The kept line's next screw is covered for the moment (a plate swings over it): ask again soon.</summary>
    Covered,
    /// <summary>The search ran out of positions before it knew (the screw goes into the open toolbox), or no screw can be taken this moment.</summary>
    Unproven,
}

/// <summary>
/// Finds a screw whose taking keeps the level winnable: the first tap of a winning line the solver finds from
/// the position, among the screws the player can take now. The line is kept: while the board follows it, the
/// next hint is its next screw, with no search. The search is bounded by a number of positions so that an
/// answer comes within a frame; when it runs out, a screw for the open toolbox is offered, unproven.
/// </summary>
public sealed class HintFinder
{
    /// <summary>Positions one hint may visit; the bench's hint figure holds the time this takes.</summary>
    public const long DefaultNodeLimit = 20_000;
    private readonly long _nodeLimit;
    /// <summary>The winning line last found, from the step <see cref="_lineStart"/> of attempt <see cref="_lineAttempt"/>'s history.</summary>
    private readonly List<int> _line = new();
    private int _lineAttempt = -1;
    private int _lineStart;

    public HintFinder(long nodeLimit = DefaultNodeLimit) => _nodeLimit = nodeLimit;

    /// <summary>Whether a found line is kept for the next hints; off, every hint searches (the bench's cold figure).</summary>
    public bool KeepsLines { get; set; } = true;

    /// <summary>Searches made so far (hints answered from a kept line make none).</summary>
    public int Searches { get; private set; }

    /// <summary>
    /// A screw to take from <paramref name="play"/>, one for which <paramref name="takeable"/> says the live board
    /// allows it now, or -1 with <see cref="HintVerdict.NoSafeScrew"/> (or Unproven when nothing is known).
    /// <paramref name="history"/> is what happened on the board so far in attempt <paramref name="attempt"/>:
    /// when it went along the kept line, the line's next screw is the answer.
    /// </summary>
    /// With <paramref name="waitForLine"/>, a kept line's next screw that is covered for the moment gives
    /// <see cref="HintVerdict.Covered"/> rather than a search for another line.
    public (int Screw, HintVerdict Verdict) Find(LevelPlay play, IReadOnlyList<int> history, int attempt, Func<int, bool> takeable, bool waitForLine = false)
    {
        if (play.IsOver) return (-1, HintVerdict.NoSafeScrew);
        var kept = KeepsLines ? NextOfLine(history, attempt) : -1;
        if (kept >= 0 && takeable(kept)) return (kept, HintVerdict.Safe);
        if (kept >= 0 && waitForLine) return (kept, HintVerdict.Covered);
        Searches++;
        _line.Clear();
        _lineAttempt = attempt;
        _lineStart = history.Count;
        return Search(play, takeable);
    }

    /// <summary>The next screw of the kept line when the board has gone along it, else -1.</summary>
    private int NextOfLine(IReadOnlyList<int> history, int attempt)
    {
        if (attempt != _lineAttempt || history.Count < _lineStart) return -1;
        var done = history.Count - _lineStart;
        if (done >= _line.Count) return -1;
        for (var j = 0; j < done; j++)
            if (history[_lineStart + j] != _line[j]) return -1;
        return _line[done];
    }

    private (int Screw, HintVerdict Verdict) Search(LevelPlay play, Func<int, bool> takeable)
    {
        var budget = play.Bar.HoleCount - 1;
        var solver = new LevelSolver(_nodeLimit);
        var (line, exhausted) = solver.Search(play, budget);
        if (line is { Count: > 0 } && takeable(line[0]))
        {
            _line.AddRange(line);
            return (line[0], HintVerdict.Safe);
        }
        if (line == null && exhausted) return (-1, HintVerdict.NoSafeScrew);

        // The line starts with a screw the live board does not let go of yet (a plate swings over it), or the
        // search ran out: try each screw that can be taken, with what is left of the budget shared among them.
        var free = play.FreeScrews();
        var each = Math.Max(1000, _nodeLimit / Math.Max(1, free.Count));
        int toolbox = -1;
        // Every screw the player can take now loses for sure: no safe screw (waiting for a plate may still help).
        bool allProvenLost = true, anyTakeable = false;
        foreach (var screw in free)
        {
            if (!takeable(screw)) continue;
            anyTakeable = true;
            var next = play.Clone();
            var outcome = next.Take(screw);
            if (outcome == TakeOutcome.Won) return (screw, HintVerdict.Safe);
            if (outcome is TakeOutcome.Lost or TakeOutcome.Ignored || next.Bar.HolesTaken > budget) continue;
            if (toolbox < 0 && outcome == TakeOutcome.IntoToolbox) toolbox = screw;
            var (rest, restExhausted) = new LevelSolver(each).Search(next, budget);
            if (rest != null)
            {
                _line.Add(screw);
                _line.AddRange(rest);
                return (screw, HintVerdict.Safe);
            }
            if (!restExhausted) allProvenLost = false;
        }
        if (!anyTakeable) return (-1, HintVerdict.Unproven);
        if (allProvenLost) return (-1, HintVerdict.NoSafeScrew);
        return (toolbox, toolbox >= 0 ? HintVerdict.Unproven : HintVerdict.NoSafeScrew);
    }
}
