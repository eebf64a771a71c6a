using System.Text.RegularExpressions;

namespace Pinwork.Desktop.Tests;

/// <summary>The built-in player in the real program, headless: where it stops, and how a lower skill plays.</summary>
public class AutoplayRunTests
{
    /// <summary>Every line the player prints: the fields scripts read first, what happened after them.</summary>
    private static readonly Regex Line = new(
        @"^level (?<level>\d+) (?<outcome>won|lost) \((?<taps>\d+) taps, \d+\.\d s, gold (?<gold>\d+)(, wheel (15|20|30))?(, drill( x\d+)?)?(, double toolbox( x\d+)?)?(, \d+ wasted)?\)" +
        @"(, (revived with 250 gold|revived with an ad|restarted|gave up))?$");

    private static string[] Play(params string[] args) => Play(gold: null, args);

    /// <param name="gold">the gold the player starts with, when given (stored in its preferences first)</param>
    private static string[] Play(int? gold, params string[] args)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "pinwork-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            if (gold != null)
            {
                Directory.CreateDirectory(dataDir);
                File.WriteAllText(Path.Combine(dataDir, "preferences.json"), "{\"format\":\"1\",\"entries\":{\"Gold_Kay\":{\"int\":" + gold + "}}}");
            }
            // No --frames: the run has to end by itself.
            var result = ProgramProcess.Run(["--headless", "--autoplay", "--data-dir", dataDir, .. args], timeout: TimeSpan.FromMinutes(3));
            Assert.True(result.ExitCode == 0, result.StdErr);
            var lines = result.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            foreach (var line in lines) Assert.Matches(Line, line);
            return lines;
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void The_run_ends_after_the_line_of_the_level_it_was_asked_to_reach()
    {
        var lines = Play("--level", "5", "--until-level", "7");

        Assert.Equal(["5", "6", "7"], lines.Select(l => Line.Match(l).Groups["level"].Value));
        Assert.All(lines, l => Assert.Equal("won", Line.Match(l).Groups["outcome"].Value));
        // From level 6 the wheel pays for the ad the best player always watches.
        Assert.Contains(", wheel ", lines[1]);
    }

    [Fact]
    public void A_player_of_lower_skill_loses_revives_and_buys_props_with_its_gold()
    {
        // With gold enough for every revive and prop, what it does does not hang on whether an ad happens to be
        // ready (the stand-in services answer in real time).
        var lines = Play(gold: 3000, "--autoplay-skill", "0.6", "--seed", "5", "--autoplay-patience", "100", "--level", "15", "--until-level", "20");

        Assert.StartsWith("level 20 won", lines[^1]);
        Assert.Contains(lines, l => l.Contains(" lost ("));
        Assert.Contains(lines, l => l.EndsWith(", revived with 250 gold"));
        Assert.Contains(lines, l => l.Contains(", drill"));
        Assert.Contains(lines, l => l.Contains(", double toolbox"));
        Assert.Contains(lines, l => l.Contains(" wasted)"));
    }

    [Fact]
    public void A_player_out_of_patience_gives_up_and_the_run_ends()
    {
        var lines = Play("--autoplay-skill", "0", "--seed", "1", "--autoplay-patience", "2", "--level", "18");

        Assert.Equal(2, lines.Count(l => l.Contains(" lost (")));
        Assert.EndsWith(", gave up", lines[^1]);
    }
}
