using Pinwork.Game.Level.Records;
using Pinwork.Game.Rules;

namespace Pinwork.Forge.Levels;

/// <summary>
/// Gives a laid-out level its colours and toolbox queue so that a designed line of play wins it: the line
/// takes free screws one by one (as the covered-screw rules allow), most go straight into the open toolbox,
/// and some are parked in holes for a toolbox a few places ahead, never more at once than the plan allows.
/// Every toolbox takes three screws, so each colour's capacities add up to its screws by construction.
/// </summary>
public static class ColourPlanner
{
    public const int BoxCapacity = 3;

    public sealed record Result(int[] ScrewColours, List<BoxItemData> Queue, List<int> Line);

    /// <param name="firstScrew">A screw the line must take first (level 1's guided screw), or -1.</param>
    public static Result Plan(CoverageMap coverage, LevelPlan plan, Rng rng, int firstScrew = -1)
    {
        var layout = coverage.Layout;
        var count = layout.Screws.Count;
        if (count % BoxCapacity != 0) throw new InvalidOperationException($"level {plan.Level}: {count} screws do not fill toolboxes of three");
        var queue = QueueColours(count / BoxCapacity, plan.Colours, rng).Select(c => new BoxItemData(BoxCapacity, c)).ToList();
        var line = DesignedLine(coverage, rng, firstScrew);

        var colours = new int[count];
        var bar = new ToolboxBarState(queue);
        for (var i = 0; i < line.Count; i++)
        {
            var open = bar.OpenColour;
            var colour = open;
            if (i > 0 && bar.HolesTaken < plan.HoleTarget && rng.Chance(plan.Detour))
            {
                var parked = ParkableColours(bar, plan.LookAhead);
                if (parked.Count > 0) colour = parked[Math.Min(parked.Count - 1, (int)(rng.NextDouble() * rng.NextDouble() * parked.Count))];
            }
            colours[line[i]] = colour;
            var outcome = bar.Take(colour);
            if (outcome is TakeOutcome.Lost or TakeOutcome.Ignored)
                throw new InvalidOperationException($"level {plan.Level}: designed line failed at tap {i}");
        }
        if (!bar.IsWon) throw new InvalidOperationException($"level {plan.Level}: designed line does not empty the queue");
        return new Result(colours, queue, line);
    }

    /// <summary>Colours of toolboxes a few places ahead that still want more screws than the holes hold for them, nearest first.</summary>
    private static List<int> ParkableColours(ToolboxBarState bar, int lookAhead)
    {
        var result = new List<int>();
        var waiting = new int[10];
        foreach (var c in bar.Holes) if (c >= 0) waiting[c]++;
        var open = bar.OpenColour;
        for (var j = bar.Front + 1; j < bar.Queue.Count && j <= bar.Front + lookAhead; j++)
        {
            var c = bar.Queue[j].ColorIndex;
            if (c == open || result.Contains(c)) continue;
            // Demand of this colour from here on, less what already waits in holes.
            var demand = 0;
            for (var k = bar.Front + 1; k < bar.Queue.Count; k++)
                if (bar.Queue[k].ColorIndex == c) demand += bar.Queue[k].Number;
            if (demand - waiting[c] > 0) result.Add(c);
        }
        return result;
    }

    /// <summary>Toolbox colours: every colour at least once, counts as even as possible, never the same twice in a row.</summary>
    private static List<int> QueueColours(int boxes, int colours, Rng rng)
    {
        var palette = Enumerable.Range(0, 10).ToList();
        rng.Shuffle(palette);
        var used = palette.Take(Math.Min(colours, boxes)).ToList();
        var bag = new List<int>();
        for (var i = 0; i < boxes; i++) bag.Add(used[i % used.Count]);
        for (var attempt = 0; attempt < 200; attempt++)
        {
            rng.Shuffle(bag);
            if (NoRepeats(bag)) return bag;
        }
        // Fall back to a greedy order that takes the most plentiful colour unlike the last one.
        var left = used.ToDictionary(c => c, c => bag.Count(b => b == c));
        var order = new List<int>();
        var last = -1;
        for (var i = 0; i < boxes; i++)
        {
            var next = left.Where(p => p.Value > 0 && p.Key != last).OrderByDescending(p => p.Value).Select(p => p.Key).DefaultIfEmpty(last).First();
            if (next < 0) next = left.First(p => p.Value > 0).Key;
            left[next]--;
            order.Add(next);
            last = next;
        }
        return order;
    }

    private static bool NoRepeats(List<int> order)
    {
        for (var i = 1; i < order.Count; i++)
            if (order[i] == order[i - 1]) return false;
        return true;
    }

    /// <summary>An order in which every screw can be taken under the covered-screw rules.</summary>
    public static List<int> DesignedLine(CoverageMap coverage, Rng rng, int firstScrew)
    {
        var layout = coverage.Layout;
        var slots = layout.Plates.Select(p => p.Screws.Length == 32 ? uint.MaxValue : (1u << p.Screws.Length) - 1).ToArray();
        var taken = new bool[layout.Screws.Count];
        var line = new List<int>();
        while (line.Count < taken.Length)
        {
            int next;
            if (line.Count == 0 && firstScrew >= 0) next = firstScrew;
            else
            {
                var free = Enumerable.Range(0, taken.Length).Where(s => !taken[s] && !coverage.IsCovered(s, slots)).ToList();
                if (free.Count == 0) throw new InvalidOperationException("no free screw: the layout cannot be cleared");
                next = rng.Pick(free);
            }
            taken[next] = true;
            line.Add(next);
            var plate = layout.Screws[next].Plate;
            if (plate >= 0) slots[plate] &= ~(1u << Array.IndexOf(layout.Plates[plate].Screws, next));
        }
        return line;
    }
}
