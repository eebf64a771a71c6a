/*
 * Runs the level editor headless through EditorFixture and checks what a click on Save does to the
 * files on disk. A level is stored as two files, a board and its toolboxes, and each test makes
 * one of them a problem: unwritable, damaged, or belonging to a level that was not opened. The
 * outcome is read twice, from the editor's LastMessage and from the files themselves, so message
 * and disk have to agree.
 */
using System.Text;
using Pinwork.Engine.Storage;
using Pinwork.Game.Level;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Records;

namespace Pinwork.Game.Tests.Level.Editor;

/// <summary>What a designer saved is never lost: a save is both files or neither, and a damaged or unopened saved file is never replaced unseen.</summary>
public sealed class EditorSaveSafetyTests
{
    /// <summary>
    /// The expected messages and the cut-off board record below spell out 12, so they have to
    /// change along with this number.
    /// </summary>
    private const int Level = 12;

    private static string BoardFile(EditorFixture f, int level) => Path.Combine(f.Writable, "levels", "LevelDataSave2", $"Nuts_Data_{level}.json");
    private static string BoxFile(EditorFixture f, int level) => Path.Combine(f.Writable, "levels", "BoxDataSave", $"Box_Data_{level}.json");

    /// <summary>
    /// Searches the whole writable folder for temporary and journal files, which a save must not
    /// leave behind even when it fails.
    /// </summary>
    private static string[] Leftovers(EditorFixture f) =>
        Directory.GetFiles(f.Writable, "*", SearchOption.AllDirectories)
            .Where(n => n.EndsWith(".tmp", StringComparison.Ordinal) || n.EndsWith(AtomicFileSet.JournalSuffix, StringComparison.Ordinal)).ToArray();

    [Fact]
    public void A_save_whose_toolbox_file_cannot_be_written_replaces_neither_file_and_says_so()
    {
        using var f = new EditorFixture(Level);
        f.Click("save_btn");
        Assert.StartsWith("Saved level 12", f.Open.LastMessage);
        // The board file as it stands now, marked so that a rewrite would show.
        var board = File.ReadAllText(BoardFile(f, Level)) + "\n";
        File.WriteAllText(BoardFile(f, Level), board);
        var boxFolder = Path.GetDirectoryName(BoxFile(f, Level))!;
        Directory.Delete(boxFolder, recursive: true);
        // A plain file under the folder's name keeps the toolbox file from being written, while
        // the board's folder still works. A save that wrote the files one after the other would
        // therefore replace the board and then fail.
        File.WriteAllText(boxFolder, "a file where the toolbox folder goes");

        f.Click("save_btn");
        Assert.StartsWith("Not saved: level files levels/LevelDataSave2/Nuts_Data_12.json and levels/BoxDataSave/Box_Data_12.json could not be written", f.Open.LastMessage);
        Assert.EndsWith("neither file was replaced", f.Open.LastMessage);
        Assert.Equal(board, File.ReadAllText(BoardFile(f, Level)));
        Assert.Empty(Leftovers(f));

        File.Delete(boxFolder);
        // With the obstacle gone the same editor saves again and creates the missing folder
        // itself.
        f.Click("save_btn");
        Assert.StartsWith("Saved level 12", f.Open.LastMessage);
        Assert.NotNull(WritableLevels.ReadBoxes(Level));
    }

    /// <summary>
    /// Four kinds of damage, each with its own reason in the message: JSON cut off midway, bytes
    /// such as 0xFF that UTF-8 never contains, an empty file, and valid JSON of the wrong shape.
    /// </summary>
    public static TheoryData<string, byte[], string> DamagedFiles => new()
    {
        { "board", Encoding.UTF8.GetBytes("{\"LevelID\":12,\"m_LayerDatas\":[{\"LayerIn"), "it is not a board record" },
        { "board", [0x7B, 0x22, 0xFF, 0xFE, 0x22, 0x3A, 0x31, 0x7D], "not UTF-8" },
        { "board", [], "neither a plain record nor one that deciphers" },
        { "boxes", Encoding.UTF8.GetBytes("[1,2,3]"), "it is not a toolbox record" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_saved_file_is_named_with_why_and_kept_aside_whole_before_a_save_replaces_it(string which, byte[] bytes, string why)
    {
        string? damaged = null;
        // The callback runs inside the fixture's constructor before the editor opens, so opening
        // the level already meets the damaged file, and the path is set by the time it is used
        // below.
        using var f = new EditorFixture(Level, game =>
        {
            var root = Path.Combine(game.WritableFolder, "levels");
            damaged = which == "board"
                ? Path.Combine(root, "LevelDataSave2", $"Nuts_Data_{Level}.json")
                : Path.Combine(root, "BoxDataSave", $"Box_Data_{Level}.json");
            Directory.CreateDirectory(Path.GetDirectoryName(damaged)!);
            File.WriteAllBytes(damaged, bytes);
        });
        var name = Path.GetRelativePath(f.Writable, damaged!);
        Assert.Contains("; the saved file " + name + " could not be read (", f.Open.LastMessage);
        Assert.Contains(why, f.Open.LastMessage);
        Assert.Contains("a copy is kept as " + Path.GetFileName(damaged) + DamagedFileKeeper.Marker, f.Open.LastMessage);
        // Exactly one copy is expected, made on opening and before any save.
        var copy = Assert.Single(DamagedFileKeeper.CopiesOf(damaged!));
        Assert.Equal(bytes, File.ReadAllBytes(copy));
        // The editor shows the game's own level meanwhile.
        Assert.NotEmpty(f.Document.Board.m_LayerDatas);

        f.Click("save_btn");
        Assert.StartsWith("Saved level 12", f.Open.LastMessage);
        // The save writes a good board and toolbox file but must leave the kept copy byte for byte
        // as it was.
        Assert.Equal(bytes, File.ReadAllBytes(copy));
        Assert.NotNull(WritableLevels.ReadBoard(Level));
        Assert.NotNull(WritableLevels.ReadBoxes(Level));
    }

    [Fact]
    public void Saved_files_of_a_level_the_editor_did_not_open_are_replaced_only_when_Save_is_asked_again()
    {
        using var f = new EditorFixture(Level);
        f.Click("save_btn");
        var theirs = File.ReadAllText(BoardFile(f, Level));
        // Another layout saved as level 13 earlier; this one is renumbered to 13 without opening it.
        File.Copy(BoardFile(f, Level), BoardFile(f, 13));
        File.Copy(BoxFile(f, Level), BoxFile(f, 13));
        // The trailing space leaves the JSON readable but marks the file, so that a rewrite shows
        // in the comparisons below.
        File.AppendAllText(BoardFile(f, 13), " ");
        var saved13 = File.ReadAllText(BoardFile(f, 13));
        // Only the number changes; the layout on screen is still the one opened as level 12.
        f.Open.LevelNumberEntered(13);

        f.Click("save_btn");
        Assert.Equal("Not saved: levels/LevelDataSave2/Nuts_Data_13.json holds a level this editor did not open; Open level 13 first, or Save again to replace it",
            f.Open.LastMessage);
        Assert.Equal(saved13, File.ReadAllText(BoardFile(f, 13)));
        // The same click again, with nothing in between, counts as the consent to replace.
        f.Click("save_btn");
        Assert.StartsWith("Saved level 13", f.Open.LastMessage);
        Assert.NotEqual(saved13, File.ReadAllText(BoardFile(f, 13)));

        // Once saved (or opened) here, its files are this layout's: one Save is enough.
        f.Click("save_btn");
        Assert.StartsWith("Saved level 13", f.Open.LastMessage);
        // Saving under the new number leaves the files of level 12 alone.
        Assert.Equal(theirs, File.ReadAllText(BoardFile(f, Level)));
    }
}
