using Pinwork.Engine.Storage;
using Pinwork.Game.Flow;
using Pinwork.Game.Panels;
using Pinwork.Game.State;
using Pinwork.Game.Tests.Panels;

namespace Pinwork.Game.Tests.Flow;

public sealed class SaveFailureTipTests
{
    /// <summary>Makes the store's writes fail while <see cref="Failing"/> holds, as a full disk or a locked folder does.</summary>
    private sealed class FailingDisk
    {
        public bool Failing = true;
        public bool Full = true;
        public int Attempts;

        public void Attach(PreferenceStore store) => store.Writer = (path, bytes) =>
        {
            Attempts++;
            if (!Failing) AtomicFile.WriteAllBytes(path, bytes);
            else if (Full) throw new IOException("No space left on device : '" + path + "'", 28);
            else throw new UnauthorizedAccessException("Access to the path '" + path + "' is denied.");
        };
    }

    private static List<string> Tips(StartedGame started) =>
        started.Game.Lines("info").Where(l => l.StartsWith(Tools.TipsLogTag, StringComparison.Ordinal)).ToList();

    [Theory]
    [InlineData("German", true, "[Tips] Dein Fortschritt konnte nicht gespeichert werden: der Datenträger ist voll")]
    [InlineData("Japanese", true, "[Tips] 進行状況を保存できませんでした：ディスクがいっぱいです")]
    [InlineData("English", false, "[Tips] Your progress could not be saved: the data folder cannot be written")]
    public void The_first_failed_save_is_told_once_in_the_players_language_and_the_next_good_save_carries_every_win(
        string language, bool diskFull, string tip)
    {
        var disk = new FailingDisk { Full = diskFull };
        using var started = new StartedGame(beforeStart: game =>
        {
            var store = game.Host.Preferences;
            store.SetString("save_lan", language);
            Assert.True(store.Save());
            disk.Attach(store);
        });
        var store = started.Game.Host.Preferences;

        // Wins and gold while nothing can be written: each save tries again, and is told and logged once.
        for (var level = 2; level <= 6; level++)
        {
            UserDataHandle.MaxLevel = level;
            UserDataHandle.AddGold(15, false, false);
            started.Game.Frames(2);
        }
        started.Game.Frames(10);
        Assert.Equal([tip], Tips(started));
        Assert.Single(started.Game.Lines("warning"), l => l.Contains("[Preferences] save to"));
        Assert.True(disk.Attempts >= 10);
        Assert.Equal(6, UserDataHandle.MaxLevel);
        var panel = (TipsPanel)started.Mgr.FindPanel(Pinwork.Game.App.Panels.UIID.TipsPanel)!;
        Assert.Equal(1, panel.tipsnumber);

        // Space comes back: the next save writes everything won meanwhile.
        disk.Failing = false;
        var gold = UserDataHandle.Gold;
        UserDataHandle.MaxLevel = 7;
        var reopened = new PreferenceStore(store.FilePath, _ => { });
        Assert.Equal(7, reopened.GetInt(UserDataHandle.MaxLevelKey));
        Assert.Equal(gold, reopened.GetInt(UserDataHandle.GoldKey));

        // A later failure, after a good save, is a new one and is told again.
        disk.Failing = true;
        UserDataHandle.MaxLevel = 8;
        started.Game.Frames(5);
        Assert.Equal([tip, tip], Tips(started));
    }

    [Fact]
    public void A_failure_mended_before_the_next_frame_is_not_told()
    {
        var disk = new FailingDisk { Failing = false };
        using var started = new StartedGame(beforeStart: game => disk.Attach(game.Host.Preferences));
        // A worker's save (an ad's revenue) fails, and the next save succeeds before a frame could tell it.
        disk.Failing = true;
        Task.Run(() => UserDataHandle.MaxLevel = 3).Wait();
        disk.Failing = false;
        UserDataHandle.MaxLevel = 4;
        started.Game.Frames(5);
        Assert.Empty(Tips(started));
        Assert.Equal(4, new PreferenceStore(started.Game.Host.Preferences.FilePath, _ => { }).GetInt(UserDataHandle.MaxLevelKey));
    }
}
