using Pinwork.Game.Autoplay;
using System.Globalization;
using System.Numerics;

namespace Pinwork.Bench.Figures;

/// <summary>
/// The taps of one won level, each with the frame it was queued in, counted from the frame the board came
/// into play: made by the built-in player, played back without it, so that what is measured is the game
/// alone. One line a tap: "frame x y".
/// </summary>
internal sealed class TapRecording
{
    public int Level { get; init; }
    public List<(long Frame, Vector2 Point)> Taps { get; } = new();

    /// <summary>Plays the level with the built-in player until it is won; null when it is lost or takes too long.</summary>
    public static TapRecording? Record(int level, int maxFrames = 60 * 300)
    {
        using var run = GameRun.Start(level);
        if (!run.StepUntilBoard()) return null;
        long boardFrame = run.Frame;
        var recording = new TapRecording { Level = level };
        var lines = new List<string>();
        AutoPlayer.Attach(lines.Add);
        // Queued during the step that is about to make run.Frame one larger.
        run.Host.Input.TapQueued += point => recording.Taps.Add((run.Frame + 1 - boardFrame, point));
        while (run.Frame < maxFrames && lines.Count == 0) run.Step();
        if (lines.Count == 0 || !lines[0].StartsWith($"level {level} won", StringComparison.Ordinal))
        {
            Console.Error.WriteLine($"bench: the built-in player did not win level {level}: {(lines.Count == 0 ? "no result" : lines[0])}");
            return null;
        }
        return recording;
    }

    public void Save(string path) =>
        File.WriteAllLines(path, Taps.Select(t => string.Create(CultureInfo.InvariantCulture, $"{t.Frame} {t.Point.X:R} {t.Point.Y:R}")).Prepend("level " + Level));

    public static TapRecording Load(string path)
    {
        var lines = File.ReadAllLines(path);
        var recording = new TapRecording { Level = int.Parse(lines[0]["level ".Length..], CultureInfo.InvariantCulture) };
        foreach (var line in lines.Skip(1))
        {
            var p = line.Split(' ');
            recording.Taps.Add((long.Parse(p[0], CultureInfo.InvariantCulture),
                new Vector2(float.Parse(p[1], CultureInfo.InvariantCulture), float.Parse(p[2], CultureInfo.InvariantCulture))));
        }
        return recording;
    }
}
