/*
 * Checks how a handler loads a data object from its file, creates it with defaults when there is
 * no file, and writes it back while auto-save is on. A change counts as pending while isDirty is
 * set, and a successful save clears it. Saves are driven by the GameHost through frames, pausing
 * and quitting, so the tests must load first, then enable auto-save, then advance the host.
 */
using Kestrix;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Framework;

public class DataClassHandlerTests
{
    public sealed class Progress : IDataClass
    {
        public int m_Stars;
        public override void InitWithDefaultData() => m_Stars = 3;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DefaultDataIsWrittenAtTheEndOfTheFrameAndReadBack(bool encry)
    {
        using var game = new GameHost();
        var handler = new DataClassHandler<Progress>(encry);
        // No file exists yet, so the defaults are filled in and marked dirty, which makes the
        // first frame write them.
        handler.Load();
        Assert.Equal(3, handler.data!.m_Stars);
        Assert.True(handler.data.isDirty);
        handler.EnableAutoSave();
        game.Frame();
        Assert.False(handler.data.isDirty);
        Assert.True(File.Exists(handler.dataFilePath));
        Assert.StartsWith(PathHelper.persistentDataPath, handler.dataFilePath);
        Assert.Equal(!encry, handler.dataFilePath.EndsWith(typeof(Progress).FullName!));

        handler.data.m_Stars = 7;
        handler.data.SetDataDirty();
        // No frame runs after the change, so the pause itself has to write the 7 that the second
        // handler reads.
        game.Host.Pause(true);
        var reread = new DataClassHandler<Progress>(encry);
        reread.Load();
        Assert.Equal(7, reread.data!.m_Stars);
        Assert.False(reread.data.isDirty);
    }

    [Fact]
    public void AFailedSaveKeepsTheChangeAndALaterSaveWritesIt()
    {
        using var game = new GameHost();
        var handler = new DataClassHandler<Progress>(false);
        handler.SetFileName("progress.json");
        handler.Load();
        // The folder makes every write fail while it exists.
        Directory.CreateDirectory(handler.dataFilePath); // a folder where the file should go
        handler.EnableAutoSave();

        game.Frames(3);
        Assert.True(handler.data!.isDirty);
        // Three frames but one error: after a failure the save waits instead of trying again on
        // the next frame.
        Assert.Single(game.Lines("error"), l => l.StartsWith("save data error:"));

        Directory.Delete(handler.dataFilePath);
        // Steps just past the retry delay, so the still pending default of 3 is written without a
        // new change.
        game.Seconds(DataClassHandler<Progress>.AutoSaveRetrySeconds + 0.1);
        Assert.False(handler.data.isDirty);
        Assert.Contains("\"m_Stars\":3", File.ReadAllText(handler.dataFilePath));
    }

    [Fact]
    public void TurningAutoSaveOffStopsTheSaves()
    {
        using var game = new GameHost();
        var handler = new DataClassHandler<Progress>(false);
        handler.Load();
        handler.EnableAutoSave();
        // The data is still dirty from loading, yet neither the frame nor the quit may write it
        // now.
        handler.DisableAutoSave();
        game.Frame();
        game.Host.Quit();
        Assert.False(File.Exists(handler.dataFilePath));
    }
}
