/*
 * Checks when routines resume, and which clock each wait follows, by stepping a host frame by
 * frame. Each test builds its TestHost first, adds a component to own the routines, starts them
 * through StartRoutine and then calls Frames. The iterators report back through captured locals or
 * a list, so the asserts compare frame numbers, flags or step counts. StartRoutine runs a body up
 * to its first yield at once; the later parts run inside the stepped frames.
 */
using System.Collections;
using Pinwork.Engine.Routines;
using Pinwork.Engine.Scene;

namespace Pinwork.Engine.Tests;

public class RoutineTests
{
    private sealed class Host : Component { }

    [Fact]
    public void Routines_wait_for_frames_seconds_end_of_frame_and_nested_routines()
    {
        var t = new TestHost();
        var log = new List<string>();
        var comp = new SceneObject("r").AddComponent<Host>();

        IEnumerator Nested()
        {
            log.Add($"nested start f{t.Host.Time.FrameCount}");
            yield return null;
            log.Add($"nested end f{t.Host.Time.FrameCount}");
        }

        IEnumerator Body()
        {
            log.Add($"start f{t.Host.Time.FrameCount}");
            yield return null;
            // The first part ran inside StartRoutine, so this resumes in the first stepped frame,
            // whose count is still 0.
            log.Add($"next f{t.Host.Time.FrameCount}");
            yield return new WaitForSeconds(0.5f);
            log.Add($"half second f{t.Host.Time.FrameCount}");
            // The outer body resumes in the same frame in which the nested one ends, so both log
            // f31.
            yield return Nested();
            log.Add($"after nested f{t.Host.Time.FrameCount}");
            yield return WaitForEndOfFrame.Instance;
            log.Add($"end of frame f{t.Host.Time.FrameCount}");
        }

        var routine = comp.StartRoutine(Body());
        t.Frames(40);
        Assert.True(routine.IsDone);
        // Frame numbers count finished frames; 0.5 s is 30 frames at 60 Hz.
        Assert.Equal(new[]
        {
            "start f0", "next f0", "half second f30", "nested start f30", "nested end f31",
            "after nested f31", "end of frame f31",
        }, log);
    }

    private sealed class StartsInUpdate : Component
    {
        public readonly List<int> Frames = new();
        protected internal override void Update()
        {
            // Body adds its first entry before StartRoutine returns, so the next Update finds a
            // count of 1 and starts no second routine.
            if (Frames.Count == 0) StartRoutine(Body());
        }

        private IEnumerator Body()
        {
            Frames.Add(EngineHost.Current.Time.FrameCount);
            yield return null;
            Frames.Add(EngineHost.Current.Time.FrameCount);
        }
    }

    [Fact]
    public void A_routine_started_in_an_update_waits_for_the_next_frame()
    {
        var t = new TestHost();
        var comp = new SceneObject("u").AddComponent<StartsInUpdate>();
        t.Frames(3);
        Assert.Equal(new[] { 0, 1 }, comp.Frames);
    }

    [Fact]
    public void Time_scale_slows_game_time_but_not_real_time()
    {
        var t = new TestHost();
        var comp = new SceneObject("r").AddComponent<Host>();
        t.Host.Time.TimeScale = 0.5f;
        bool game = false, real = false;
        IEnumerator Game() { yield return new WaitForSeconds(1f); game = true; }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(1f); real = true; }
        comp.StartRoutine(Game());
        comp.StartRoutine(Real());
        // At half scale 61 frames give about 1.02 s of real time but 0.51 s of game time; 60 more
        // bring game time to about 1.01 s.
        t.Frames(61);
        Assert.True(real);
        Assert.False(game);
        t.Frames(60);
        Assert.True(game);
    }

    [Fact]
    public void A_paused_clock_holds_game_time_and_fixed_steps_while_real_time_goes_on()
    {
        var t = new TestHost();
        var comp = new SceneObject("r").AddComponent<Host>();
        bool game = false, real = false;
        IEnumerator Game() { yield return new WaitForSeconds(0.5f); game = true; }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(0.5f); real = true; }
        comp.StartRoutine(Game());
        comp.StartRoutine(Real());

        t.Host.Time.Paused = true;
        var before = t.Host.Time.Time;
        // Sixty frames are twice what the real-time wait needs, while game time gains nothing.
        t.Frames(60);
        Assert.True(real);
        Assert.False(game);
        Assert.Equal(before, t.Host.Time.Time);
        Assert.Equal(0f, t.Host.Time.DeltaTime);

        t.Host.Time.Paused = false;
        // The game wait still has its full 0.5 s to go: 30 frames, and one to spare.
        t.Frames(31);
        Assert.True(game);
    }

    [Fact]
    public void A_destroyed_owner_stops_its_routines()
    {
        var t = new TestHost();
        var comp = new SceneObject("r").AddComponent<Host>();
        int steps = 0;
        IEnumerator Forever() { while (true) { steps++; yield return null; } }
        comp.StartRoutine(Forever());
        t.Frames(3);
        SceneObject.Destroy(comp.SceneObject);
        t.Frames(3);
        // The frame in which Destroy is called still runs it; the object goes at that frame's end.
        Assert.Equal(5, steps);
    }
}
