using Pinwork.Engine;

namespace Pinwork.Game.Platform;

/// <summary>
/// The desktop's vibration library: each haptic kind has a pattern (what a phone motor would play); the pulse
/// goes to the engine's haptics, which on the desktop records it.
/// </summary>
public static class Vibrator
{
    /// <summary>A pattern: motor on and off times in milliseconds, alternating, and a strength 0 to 1.</summary>
    public readonly record struct Pattern(string Name, int[] Timings, float Strength);

    /// <summary>Kinds 0 to 6: selection, success, warning, failure, light, medium and heavy impact.</summary>
    public static readonly IReadOnlyList<Pattern> Patterns = new Pattern[]
    {
        new("selection", new[] { 10 }, 0.3f),
        new("success", new[] { 20, 60, 30 }, 0.6f),
        new("warning", new[] { 30, 80, 30 }, 0.7f),
        new("failure", new[] { 40, 60, 40, 60, 50 }, 0.8f),
        new("light impact", new[] { 15 }, 0.4f),
        new("medium impact", new[] { 25 }, 0.65f),
        new("heavy impact", new[] { 40 }, 1f),
    };

    /// <summary>Whether the machine has a vibration motor (the desktop has none: its pulses are only recorded).</summary>
    public static bool HasDevice => EngineHost.HasCurrent && EngineHost.Current.Haptics.HasDevice;

    /// <summary>Plays the pattern of a kind; other numbers do nothing.</summary>
    public static void Play(int kind)
    {
        if (kind < 0 || kind >= Patterns.Count || !EngineHost.HasCurrent)
            return;
        EngineHost.Current.Haptics.Pulse(kind);
    }
}
