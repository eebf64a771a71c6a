using System.Diagnostics;
using Pinwork.Hosting;

namespace Pinwork.Desktop.Tests;

public class FramePacerTests
{
    private static readonly long Period = Stopwatch.Frequency / 60;

    /// <summary>
    /// Runs frames that take the given periods each on a clock that only moves by them and by the pacer's sleeps;
    /// gives each frame's start, in periods from the first frame's start (rounded to hundredths).
    /// </summary>
    private static double[] FrameStarts(params double[] costs)
    {
        long now = 1_000 * Period;
        var pacer = new FramePacer(() => now, until => now = Math.Max(now, until));
        long first = now;
        var starts = new double[costs.Length + 1];
        for (int i = 0; i < costs.Length; i++)
        {
            starts[i] = Math.Round((now - first) / (double)Period, 2);
            pacer.FrameStarts();
            now += (long)(costs[i] * Period);
            pacer.Wait(60);
        }
        starts[^1] = Math.Round((now - first) / (double)Period, 2);
        return starts;
    }

    public static TheoryData<double[], double[]> Cases => new()
    {
        // Cheap frames keep to the count.
        { [0.2, 0.5, 0.9], [0, 1, 2, 3] },
        // A first frame three periods long is made up for by the cheap ones after it: the fifth frame starts on time.
        { [3.0, 0.2, 0.2, 0.2, 0.2], [0, 3, 3.2, 3.4, 4, 5] },
        // A frame more than the catch-up allowance late starts the count afresh at its end.
        { [0.5, 8.0, 0.2, 0.2], [0, 1, 9, 10, 11] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Frames_keep_to_a_count_of_periods_and_make_up_for_late_ones_within_the_allowance(double[] costs, double[] starts)
    {
        Assert.Equal(starts, FrameStarts(costs));
    }

    [Fact]
    public void A_new_rate_counts_from_the_start_of_its_first_frame_and_no_rate_never_waits()
    {
        long now = 0;
        var sleeps = new List<long>();
        var pacer = new FramePacer(() => now, until => { sleeps.Add(until); now = until; });

        pacer.FrameStarts();
        now += Period / 2;
        pacer.Wait(0);
        Assert.Empty(sleeps);

        long start = now;
        pacer.FrameStarts();
        now += Period / 4;
        Assert.Equal(0.75 * Period * 1000.0 / Stopwatch.Frequency, pacer.MillisecondsLeft(60), precision: 3);
        pacer.Wait(60);
        Assert.Equal([start + Period], sleeps);

        pacer.FrameStarts();
        long halfRateStart = now;
        pacer.Wait(30);
        Assert.Equal(halfRateStart + Stopwatch.Frequency / 30, sleeps[^1]);
    }
}
