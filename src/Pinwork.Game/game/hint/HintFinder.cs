using Pinwork.Game.Rules;

namespace Pinwork.Game.Hint;

/// <summary>What the search made of a position.</summary>
public enum HintVerdict
{
    /// <summary>Taking the screw keeps a winning line open.</summary>
    Safe,
    /// <summary>The search proved that every screw loses.</summary>
    NoSafeScrew,
    /// <summary>The search ran out of positions before it knew (the screw goes into the open toolbox), or no screw can be taken this moment.</summary>
    Unproven,
}

/// <summary>
/// Finds a screw whose taking keeps the level winnable: the first tap of a winning line the solver finds from
/// the position, among the screws the player can take now. The search is bounded by a number of positions so
/// that an answer comes within a frame; when it runs out, a screw for the open toolbox is offered, unproven.
/// </summary>
public sealed class HintFinder
{
    /// <summary>Positions one hint may visit; the bench's hint figure holds the time this takes.</summary>
    public const long DefaultNodeLimit = 20_000;
    private readonly long _nodeLimit;

    public HintFinder(long nodeLimit = DefaultNodeLimit) => _nodeLimit = nodeLimit;

    /// <summary>
    /// A screw to take from <paramref name="play"/>, one for which <paramref name="takeable"/> says the live board
    /// allows it now, or -1 with <see cref="HintVerdict.NoSafeScrew"/> (or Unproven when nothing is known).
    /// </summary>
    public (int Screw, HintVerdict Verdict) Find(LevelPlay play, Func<int, bool> takeable)
    {
        if (play.IsOver) return (-1, HintVerdict.NoSafeScrew);
        var budget = play.Bar.HoleCount - 1;
        var solver = new LevelSolver(_nodeLimit);
        var (line, exhausted) = solver.Search(play, budget);
        if (line is { Count: > 0 } && takeable(line[0])) return (line[0], HintVerdict.Safe);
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
            if (rest != null) return (screw, HintVerdict.Safe);
            if (!restExhausted) allProvenLost = false;
        }
        if (!anyTakeable) return (-1, HintVerdict.Unproven);
        if (allProvenLost) return (-1, HintVerdict.NoSafeScrew);
        return (toolbox, toolbox >= 0 ? HintVerdict.Unproven : HintVerdict.NoSafeScrew);
    }
}
