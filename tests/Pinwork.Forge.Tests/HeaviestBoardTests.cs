/*
 * Runs the forge's heaviest command and checks that the README names the same board, so the text
 * cannot fall behind the levels unnoticed.
 */
using System.Text.RegularExpressions;

namespace Pinwork.Forge.Tests;

public class HeaviestBoardTests
{
    /// <summary>The README's performance section names the board the benchmarks measure; it must be the one the forge finds.</summary>
    [Fact]
    public void The_readme_names_the_heaviest_board_the_forge_finds()
    {
        var found = ForgeProcess.Run("heaviest");
        Assert.Equal(0, found.ExitCode);
        var forge = Regex.Match(found.StdOut, @"heaviest board: level (\d+) \((\d+) layers, (\d+) plates, (\d+) screws\)");
        Assert.True(forge.Success, found.StdOut + found.StdErr);

        var readme = File.ReadAllText(Path.Combine(ForgeContext.Locate().RepoRoot, "README.md"));
        var named = Regex.Match(readme, @"heaviest board \(level (\d+): (\d+) layers, (\d+) plates, (\d+) screws\)");
        Assert.True(named.Success, "the README names no heaviest board");
        // Starts at 1 because group 0 is the whole match, whose wording differs between the two;
        // groups 1 to 4 are level, layers, plates and screws in both patterns.
        for (int i = 1; i <= 4; i++) Assert.Equal(forge.Groups[i].Value, named.Groups[i].Value);
    }
}
