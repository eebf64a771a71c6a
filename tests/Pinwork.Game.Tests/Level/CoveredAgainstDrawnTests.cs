using Pinwork.Game.App.Panels;
using Pinwork.Game.Board;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Rules;
using Pinwork.Game.State;
using Pinwork.Game.Tests.Panels;
using Xunit.Abstractions;

namespace Pinwork.Game.Tests.Level;

public class CoveredAgainstDrawnTests(ITestOutputHelper output)
{
    /// <summary>
    /// How deep (head units) a straight plate edge can reach into a head between two test points unnoticed (27
    /// less 26 cos 22.6 degrees, 3), with a unit to spare for the traced outline's simplification.
    /// </summary>
    private const float EdgeReach = 4f;
    /// <summary>A rounded plate corner can poke further in between two points: up to a quarter of the head is a nick, not a cover.</summary>
    private const float NickReach = ScrewTemplate.HeadRadius / 4;

    /// <summary>
    /// For every screw at the start of every shipped level: a refused screw has a plate drawn over its head, and
    /// a screw that would be taken has none reaching into its head further than a nick. Nicks are listed.
    /// </summary>
    [Fact]
    public void At_every_shipped_level_start_the_covered_test_agrees_with_the_plates_drawn_over_each_head()
    {
        using var game = new StartedGame();
        var panel = (GamePanel)game.Mgr.FindPanel(UIID.GamePanel)!;
        var disagreements = new List<string>();
        var nicks = new List<string>();
        int screws = 0;
        for (var level = 1; level <= LevelFileRule.LevelFileCount; level++)
        {
            UserDataHandle.MaxLevel = level;
            panel.ResetGame(false);
            game.Game.Frames(2);
            foreach (var screw in UserDataHandle.AllNailItem)
            {
                screws++;
                var radius = DrawnCover.HeadRadius(screw);
                var unit = radius / ScrewTemplate.HeadRadius;
                var depth = radius - DrawnCover.NearestDrawn(screw, radius);
                var where = $"level {level} screw {screw.Name}";
                if (!screw.IsUncovered())
                {
                    if (float.IsNegativeInfinity(depth)) disagreements.Add($"{where}: refused, yet no plate is drawn over its head");
                }
                else if (depth > NickReach * unit)
                    disagreements.Add($"{where}: taken, yet a plate is drawn {depth:F1} units into its head");
                else if (depth > EdgeReach * unit)
                    nicks.Add($"{where}: taken, a plate's corner is drawn {depth:F1} units into its head ({depth / radius:P0} of its radius)");
            }
        }
        foreach (var line in disagreements.Concat(nicks)) output.WriteLine(line);
        output.WriteLine($"{screws} screws, {disagreements.Count} disagreements, {nicks.Count} nicked heads");
        Assert.Empty(disagreements);
    }
}
