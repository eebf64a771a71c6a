/*
 * Exercises AudioMgr through an AudioFixture, which replaces the sound device with a recorder and
 * steps frames by hand. Play calls return a unit id at once while the clip is still loading, so
 * tests call UntilLoaded before they count plays or time an ending. PlaySoundShoot keeps one unit
 * per name and overlaps its plays, whereas a PlaySound unit that does not loop is released when
 * its clip ends. The sound and music switches are kept in preferences and act on the manager's
 * AudioSource components.
 */
using Kestrix;

namespace Pinwork.Game.Tests.Audio;

public class AudioMgrTests
{
    [Fact]
    public void The_first_request_of_a_name_plays_once_its_clip_has_loaded()
    {
        using var f = new AudioFixture();

        var id = f.Mgr.PlaySoundShoot("screwin");
        Assert.True(id > 0);
        // No frame has been stepped since the request, so the clip cannot have started yet.
        Assert.Empty(f.Output.Plays);

        f.UntilLoaded(id);
        Assert.Equal(new[] { "Sounds/screwin" }, f.Output.Names);
    }

    [Fact]
    public void Later_requests_overlap_plays_of_the_one_loaded_clip()
    {
        using var f = new AudioFixture();
        var first = f.Mgr.PlaySoundShoot("screwin");
        // A repeat while the clip is loading joins the pending request: it gets the same id, and
        // only one play follows the load.
        Assert.Equal(first, f.Mgr.PlaySoundShoot("screwin"));
        f.UntilLoaded(first);
        Assert.Single(f.Output.Plays);

        Assert.Equal(first, f.Mgr.PlaySoundShoot("screwin"));
        Assert.Equal(first, f.Mgr.PlaySoundShoot("screwin"));

        // One play came from the load and one from each of the two later requests. Nothing was
        // stopped, so the new plays overlap the old ones.
        Assert.Equal(3, f.Output.Plays.Count);
        Assert.Single(f.Output.Plays.Select(p => p.Clip).Distinct());
        Assert.Empty(f.Output.Stopped);
    }

    [Fact]
    public void With_the_sound_switch_off_effects_start_on_disabled_sources_and_nothing_is_heard()
    {
        // The callback runs inside the fixture's constructor, before the test first asks for the
        // manager, so the manager starts with the switch already off.
        using var f = new AudioFixture(prefs => prefs.SetInt(AudioMgr.SOUND_STATE_RECORD_KEY, 0));
        Assert.False(f.Mgr.isSoundEnable);

        var click = f.Mgr.PlaySoundShoot("click");
        var drill = f.Mgr.PlaySound("drill");
        f.UntilLoaded(click);
        f.UntilLoaded(drill);
        f.Mgr.PlaySoundShoot("click");

        Assert.Empty(f.Output.Plays);
        var sources = f.Mgr.SceneObject.GetComponents<AudioSource>();
        Assert.Equal(2, sources.Count);
        Assert.All(sources, s => Assert.False(s.Enabled));

        f.Mgr.isSoundEnable = true;
        Assert.All(sources, s => Assert.True(s.Enabled));
        // Switching sound on enables the sources but replays nothing that was requested while it
        // was off, so the single play comes from this request.
        f.Mgr.PlaySoundShoot("click");
        Assert.Single(f.Output.Plays);
    }

    [Fact]
    public void Both_switches_persist_and_a_repeated_value_changes_nothing()
    {
        using var f = new AudioFixture();
        var prefs = f.Engine.Host.Preferences;

        f.Mgr.isSoundEnable = false;
        f.Mgr.isMusicEnable = false;
        f.Mgr.isMusicEnable = false;
        Assert.Equal(0, prefs.GetInt(AudioMgr.SOUND_STATE_RECORD_KEY, 1));
        Assert.Equal(0, prefs.GetInt(AudioMgr.MUSIC_STATE_RECORD_KEY, 1));

        f.Mgr.isSoundEnable = true;
        Assert.Equal(1, prefs.GetInt(AudioMgr.SOUND_STATE_RECORD_KEY, 0));
        // The file must exist while the host is still running, so a switch is saved when it
        // changes and not only at shutdown.
        Assert.True(File.Exists(prefs.FilePath));
    }

    [Fact]
    public void Turning_sound_off_leaves_the_music_source_alone()
    {
        using var f = new AudioFixture();
        f.Mgr.PlayBg("drill");
        // The effect gives the manager a second source. Without it the filtered check below would
        // pass on an empty set.
        f.UntilLoaded(f.Mgr.PlaySoundShoot("click"));
        var music = f.Mgr.GetBGUnit()!.m_Source!;

        f.Mgr.isSoundEnable = false;
        Assert.True(music.Enabled);
        Assert.All(f.Mgr.SceneObject.GetComponents<AudioSource>().Where(s => s != music), s => Assert.False(s.Enabled));

        f.Mgr.isMusicEnable = false;
        Assert.False(music.Enabled);
    }

    [Fact]
    public void A_plain_sound_ends_after_its_clip_length_then_returns_to_the_pool()
    {
        using var f = new AudioFixture();
        var finished = new List<int>();
        var id = f.Mgr.PlaySound("gamesuccess", false, finished.Add);
        f.UntilLoaded(id);

        // The two steps bracket the clip's length between 1.3 and 1.6 seconds, so replacing the
        // sound file may mean changing these numbers.
        f.Engine.Seconds(1.3);
        Assert.Empty(finished);
        f.Engine.Seconds(0.3);
        Assert.Equal(new[] { id }, finished);
        Assert.Null(AudioUnit.GetUnitByID(id));
    }

    [Fact]
    public void A_kept_effect_unit_restarts_its_end_timer_and_stays_until_stopped()
    {
        using var f = new AudioFixture();
        var id = f.Mgr.PlaySoundShoot("M_AddGold");
        f.UntilLoaded(id);
        f.Engine.Seconds(0.4);
        f.Mgr.PlaySoundShoot("M_AddGold");
        // At 0.8 s in total only 0.4 s have passed since the second request. The count is still 0
        // because that request restarted the timer; at 1.1 s, 0.7 s after the restart, it is 1.
        f.Engine.Seconds(0.4);
        var unit = AudioUnit.GetUnitByID(id)!;
        Assert.Equal(0, unit.m_PlayCount);

        f.Engine.Seconds(0.3);
        Assert.Equal(1, unit.m_PlayCount);
        Assert.Same(unit, AudioUnit.GetUnitByID(id));

        f.Mgr.Stop(id);
        Assert.Null(AudioUnit.GetUnitByID(id));
        // Stop also drops the unit kept under this name, so the next request has to create one
        // with a new id.
        Assert.NotEqual(id, f.Mgr.PlaySoundShoot("M_AddGold"));
    }

    [Fact]
    public void A_looping_sound_counts_every_play_and_sends_its_event()
    {
        using var f = new AudioFixture();
        const int eventId = 4242;
        var events = 0;
        // Held in a variable so that the finally block unregisters the same delegate from the
        // shared event system.
        OnEvent listener = (_, _) => events++;
        EnumEventSystem.S.Register(eventId, listener);
        try
        {
            var id = f.Mgr.PlaySound("click", true, null, eventId);
            f.UntilLoaded(id);
            f.Engine.Seconds(0.5);

            Assert.InRange(AudioUnit.GetUnitByID(id)!.m_PlayCount, 5, 8);
            Assert.Equal(AudioUnit.GetUnitByID(id)!.m_PlayCount, events);
            // The device gets one looping play. The rounds are counted on the manager's side, with
            // one event for each.
            Assert.True(f.Output.Plays.Single().Loop);
        }
        finally
        {
            EnumEventSystem.S.UnRegister(eventId, listener);
        }
    }

    [Fact]
    public void Bad_names_and_unknown_ids_are_refused_with_their_messages()
    {
        using var f = new AudioFixture();

        Assert.Equal(-1, f.Mgr.PlaySound(""));
        Assert.True(f.Mgr.PlaySoundShoot("") < 0);
        f.Mgr.PlaySoundShoot("no_such_clip");
        f.Engine.Frames(3);
        f.Mgr.Stop(987654);

        Assert.Empty(f.Output.Plays);
        Assert.Contains("Asset Is Invalid AudioClip:no_such_clip", f.Log.Of(EngineLogKind.Error));
        Assert.Contains("WTF! Not Impossible.", f.Log.Of(EngineLogKind.Error));
    }

    [Fact]
    public void A_failing_sound_device_is_logged_and_play_goes_on_silently()
    {
        using var f = new AudioFixture();
        f.Output.Fail = true;
        var finished = 0;

        f.UntilLoaded(f.Mgr.PlaySound("click", false, _ => finished++));
        f.Engine.Seconds(0.2);

        // The end callback arrives even though the device never played, so callers waiting for a
        // sound to finish are not left hanging.
        Assert.Equal(1, finished);
        Assert.Contains(f.Log.Of(EngineLogKind.Error), l => l.Contains("no audio device"));
    }
}
