using System.Diagnostics;
using System.Numerics;

namespace Pinwork.Bench.Figures;

/// <summary>
/// Level starts of one board: the first of a fresh process (everything still to be compiled and loaded),
/// then restarts inside play by a tap on the restart button. A start is the frame that reads, deciphers,
/// parses and builds the board (the old one taken down in it) plus the next frame with the first physics step.
/// Between restarts the board plays half a second at the window's pace (see <see cref="GameRun.PacedStep"/>),
/// as a restart in play comes after the game has run for a while, not within milliseconds of the last one.
/// </summary>
internal static class LevelStart
{
    /// <summary>Where the top bar's restart button is now, in canvas units (a button's world position is its canvas point).</summary>
    public static Vector2 RestartButton()
    {
        var at = Pinwork.Game.View.GameView.S!.restart_btn.Transform.Position;
        return new Vector2(at.X, at.Y);
    }

    public sealed record Result(int Level, int BoardFrame, double ColdMs, double[] InPlayMs);

    public static Result? Run(int level, int restarts)
    {
        using var run = GameRun.Start(level);
        double cold = double.NaN;
        int boardFrame = -1;
        for (int i = 0; i < 600 && double.IsNaN(cold); i++)
        {
            double frame = TimedStep(run);
            if (GameRun.BoardMark == null) continue;
            boardFrame = (int)run.Frame;
            cold = frame + TimedStep(run);
        }
        if (double.IsNaN(cold)) return null;

        var inPlay = new List<double>();
        for (int r = 0; r < restarts; r++)
        {
            for (int i = 0; i < 30; i++) run.PacedStep();
            var before = GameRun.BoardMark;
            run.Host.Input.QueueTap(RestartButton());
            for (int i = 0; i < 10; i++)
            {
                double frame = TimedStep(run);
                if (!ReferenceEquals(GameRun.BoardMark, before))
                {
                    inPlay.Add(frame + TimedStep(run));
                    break;
                }
            }
        }
        return new Result(level, boardFrame, cold, inPlay.ToArray());
    }

    private static double TimedStep(GameRun run)
    {
        long start = Stopwatch.GetTimestamp();
        run.Step();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
