/*
 * Covers the forge's command line at two levels. In process, ForgeArgs.Check compares arguments
 * with a small option table and returns one message, or null when they are right; Parse then reads
 * them without the table. The last test runs the real program through ForgeProcess, because exit
 * status and the choice of output stream can only be seen from outside.
 */
namespace Pinwork.Forge.Tests;

public class ForgeArgsTests
{
    private static readonly ForgeOption[] Options =
    [
        ForgeOption.Number("--from", "N", "first"),
        ForgeOption.Text("--out", "FILE", "where"),
        ForgeOption.Switch("--dry-run", "say only"),
    ];

    /// <summary>
    /// A following flag is not taken as a value, so "--from --dry-run" lacks one, yet "-2" in the
    /// passing rows is a value. An empty text after "=" counts as missing too.
    /// </summary>
    [Theory]
    [InlineData("unknown flag --bogus", "--bogus")]
    [InlineData("unexpected argument 'stray'", "stray")]
    [InlineData("--from needs a value (N)", "--from")]
    [InlineData("--from needs a value (N)", "--from", "--dry-run")]
    [InlineData("--from needs a whole number, not 'ten'", "--from", "ten")]
    [InlineData("--from needs a whole number, not '1.5'", "--from=1.5")]
    [InlineData("--from is given twice", "--from", "1", "--from", "2")]
    [InlineData("--dry-run takes no value", "--dry-run=yes")]
    [InlineData("--out needs a value (FILE)", "--out=")]
    public void A_wrong_command_line_is_named(string expected, params string[] args) =>
        Assert.Equal(expected, ForgeArgs.Check(args, Options));

    [Theory]
    [InlineData]
    [InlineData("--from", "3", "--out", "a.png", "--dry-run")]
    [InlineData("--from=3", "--out=a.png")]
    [InlineData("--from", "-2")]
    public void A_right_command_line_passes_and_reads_back(params string[] args)
    {
        Assert.Null(ForgeArgs.Check(args, Options));
        var parsed = ForgeArgs.Parse(args);
        // The default of 1 differs from the 3 and -2 in the rows, so an unequal result proves that
        // the flag was read.
        if (args.Any(a => a.StartsWith("--from", StringComparison.Ordinal)))
            Assert.NotEqual(1, parsed.Int("--from", 1));
        if (args.Any(a => a.StartsWith("--out", StringComparison.Ordinal)))
            Assert.Equal("a.png", parsed.Text("--out"));
    }

    [Theory]
    [InlineData("check", "--bogus")]
    [InlineData("preview", "--level", "x")]
    [InlineData("board", "extra")]
    [InlineData("sheet", "--columns")]
    [InlineData("icon", "--force")]
    public void Every_command_refuses_a_bad_flag_with_its_usage_and_status_2(string command, params string[] args)
    {
        var result = ForgeProcess.Run([command, .. args]);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains($"usage: Pinwork.Forge {command}", result.StdErr);
        Assert.Equal("", result.StdOut);
    }
}
