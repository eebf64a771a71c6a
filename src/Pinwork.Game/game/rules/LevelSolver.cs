namespace Pinwork.Game.Rules;

/// <summary>A line of play found by the solver.</summary>
public sealed record SolvedLine(IReadOnlyList<int> Taps, int PeakHolesTaken, bool PeakIsProvenLeast, long Nodes);

/// <summary>
/// Searches for a winning line of taps, keeping the number of screws waiting in holes as low as it can.
/// It plays the rules of <see cref="LevelPlay"/> with the player waiting for the bar to settle between taps,
/// which is the strongest way to play and so decides whether a level can be won.
/// </summary>
public sealed class LevelSolver
{
    private readonly long _nodeLimit;
    private long _nodes;
    private HashSet<(ulong, ulong)> _dead = new();

    /// <param name="nodeLimit">Most positions one search may visit before it gives up.</param>
    public LevelSolver(long nodeLimit = 400_000) => _nodeLimit = nodeLimit;

    /// <summary>
    /// Finds a winning line with the fewest screws in holes at its peak. Returns null when no line was found
    /// within the node limit. The peak is proven least unless the search for a tighter line ran out of nodes.
    /// </summary>
    public SolvedLine? FindBestLine(LevelPlay start)
    {
        // First any winning line within the holes, then tighter budgets until one fails.
        var (line, _) = Search(start, start.Bar.HoleCount - 1);
        var total = _nodes;
        if (line == null) return null;
        var peak = PeakOf(start, line);
        var proven = true;
        // No line can hold fewer screws in holes than wait there already.
        while (peak > start.Bar.HolesTaken)
        {
            var (tighter, exhausted) = Search(start, peak - 1);
            total += _nodes;
            if (tighter == null)
            {
                proven = exhausted;
                break;
            }
            line = tighter;
            peak = PeakOf(start, line);
        }
        return new SolvedLine(line, peak, proven, total);
    }

    /// <summary>
    /// The most screws in holes along the line itself, from those waiting at the start: a start taken from a game
    /// under way may have had more in holes before, which the line cannot change.
    /// </summary>
    private static int PeakOf(LevelPlay start, List<int> line)
    {
        var play = start.Clone();
        var peak = play.Bar.HolesTaken;
        foreach (var tap in line)
        {
            play.Take(tap);
            peak = Math.Max(peak, play.Bar.HolesTaken);
        }
        return peak;
    }

    /// <summary>Looks for a winning line that never has more than <paramref name="budget"/> screws in holes.</summary>
    public (List<int>? Line, bool Exhausted) Search(LevelPlay start, int budget)
    {
        _nodes = 0;
        _dead = new HashSet<(ulong, ulong)>();
        var line = new List<int>();
        var found = Dive(start, budget, line);
        return (found ? line : null, !found && _nodes < _nodeLimit);
    }

    private bool Dive(LevelPlay play, int budget, List<int> line)
    {
        if (play.Bar.IsWon) return true;
        if (play.Bar.IsLost || _nodes >= _nodeLimit) return false;
        _nodes++;
        var key = Key(play);
        if (_dead.Contains(key)) return false;

        foreach (var screw in Moves(play, budget))
        {
            var next = play.Clone();
            var outcome = next.Take(screw);
            if (outcome == TakeOutcome.Ignored || outcome == TakeOutcome.Lost || next.Bar.HolesTaken > budget) continue;
            line.Add(screw);
            if (Dive(next, budget, line)) return true;
            line.RemoveAt(line.Count - 1);
            if (_nodes >= _nodeLimit) return false;
        }
        _dead.Add(key);
        return false;
    }

    /// <summary>
    /// Candidate taps, best first: into the open toolbox before into a hole, toolboxes that come sooner first,
    /// and among equals the tap that uncovers the most screws. A tap into the open toolbox that only uncovers
    /// is always taken alone.
    /// </summary>
    private static IEnumerable<int> Moves(LevelPlay play, int budget)
    {
        var layout = play.Layout;
        var free = play.FreeScrews();
        var toToolbox = new List<(int Screw, int Rank)>();
        var toHole = new List<(int Screw, int Rank)>();
        foreach (var s in free)
        {
            var colour = layout.Screws[s].ColorIndex;
            if (play.Bar.CanTake(colour))
            {
                var rank = UnpinRank(play, s);
                if (rank == 0) return [s];
                toToolbox.Add((s, rank - 8 * Uncovers(play, s, free.Count)));
            }
            else if (play.Bar.HolesTaken < budget)
            {
                var wait = BoxesUntil(play.Bar, colour);
                if (wait < 0) continue; // no toolbox left for it: it would sit in a hole for good
                toHole.Add((s, wait * 64 - 8 * Uncovers(play, s, free.Count) + UnpinRank(play, s)));
            }
        }
        return toToolbox.OrderBy(m => m.Rank).Concat(toHole.OrderBy(m => m.Rank)).Select(m => m.Screw);
    }

    /// <summary>How many screws come free by taking this one.</summary>
    private static int Uncovers(LevelPlay play, int screw, int freeNow)
    {
        var next = play.Clone();
        next.Take(screw);
        return Math.Max(0, next.FreeScrews().Count - (freeNow - 1));
    }

    /// <summary>0 when taking the screw only uncovers (loose screw, or its plate falls); 1 when its plate stays held; 2 when it starts to swing.</summary>
    private static int UnpinRank(LevelPlay play, int screw)
    {
        var plate = play.Layout.Screws[screw].Plate;
        if (plate < 0) return 0;
        var left = System.Numerics.BitOperations.PopCount(play.PlateSlots[plate]);
        return left == 1 ? 0 : left == 2 ? 2 : 1;
    }

    /// <summary>How many toolboxes come before the next one of this colour, or -1 when none is left.</summary>
    private static int BoxesUntil(ToolboxBarState bar, int colour)
    {
        for (var i = Math.Max(bar.Front, 0); i < bar.Queue.Count; i++)
            if (bar.Queue[i].ColorIndex == colour) return i - bar.Front;
        return -1;
    }

    private static (ulong, ulong) Key(LevelPlay play)
    {
        ulong a = 14695981039346656037UL, b = 1099511628211UL;
        var slots = play.PlateSlots;
        for (var i = 0; i < slots.Length; i++)
        {
            a = (a ^ slots[i]) * 1099511628211UL;
            b = (b + slots[i] + (ulong)i) * 6364136223846793005UL + 1442695040888963407UL;
        }
        var layout = play.Layout;
        for (var s = 0; s < layout.Screws.Count; s++)
        {
            if (layout.Screws[s].Plate >= 0 || !play.IsTaken(s)) continue;
            a = (a ^ (ulong)(s + 1)) * 1099511628211UL;
            b = (b ^ ((ulong)s << 17)) * 6364136223846793005UL;
        }
        // Holes as a multiset: which screws wait there follows from the taken set and the queue position.
        Span<int> counts = stackalloc int[10];
        foreach (var c in play.Bar.Holes)
            if (c >= 0 && c < 10) counts[c]++;
        for (var c = 0; c < 10; c++)
        {
            a = (a ^ (ulong)(counts[c] * 31 + c)) * 1099511628211UL;
            b = (b + (ulong)counts[c]) * 6364136223846793005UL + (ulong)c;
        }
        return (a, b ^ (ulong)play.Bar.Front << 48 ^ (play.Bar.HasPair ? 1UL << 47 : 0));
    }
}
