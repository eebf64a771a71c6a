namespace Pinwork.Engine.Timing;

/// <summary>
/// Game time (scaled) and real time (unscaled) of the frame loop. The host advances it once per frame by the
/// frame's real duration: a fixed 1/60 s on the manual clock of headless runs and tests, the measured time
/// with a window.
/// </summary>
public sealed class GameClock
{
    /// <summary>Frames longer than this are cut, so a stall does not make physics or tweens jump.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    public float TimeScale { get; set; } = 1f;
    /// <summary>
    /// While set, game time stands still (no delta, no fixed steps) and real time goes on: the program sets it
    /// while its window is out of focus. Unlike <see cref="TimeScale"/> it belongs to the host, not the game.
    /// </summary>
    public bool Paused { get; set; }
    /// <summary>Scaled seconds since the clock started.</summary>
    public double Time { get; private set; }
    /// <summary>Unscaled seconds since the clock started.</summary>
    public double RealTime { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = 1f / 60f;
    public int FrameCount { get; private set; }
    /// <summary>The frame rate the program aims at; the windowed backend reads it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    private double _fixedAccumulator;

    internal void BeginFrame(float realDelta)
    {
        realDelta = Math.Clamp(realDelta, 0f, MaximumDeltaTime);
        UnscaledDeltaTime = realDelta;
        DeltaTime = Paused ? 0f : realDelta * TimeScale;
        RealTime += realDelta;
        Time += DeltaTime;
        _fixedAccumulator += DeltaTime;
    }

    /// <summary>How many fixed steps the frame owes; keeps the remainder for the next frame.</summary>
    internal int TakeFixedSteps()
    {
        int steps = 0;
        // A tiny tolerance keeps 60 Hz frames on a 60 Hz fixed step from drifting to 0 or 2 steps by rounding.
        while (_fixedAccumulator + 1e-7 >= FixedDeltaTime)
        {
            _fixedAccumulator -= FixedDeltaTime;
            steps++;
        }
        return steps;
    }

    internal void EndFrame() => FrameCount++;
}
