using System.Diagnostics;
using System.Globalization;

namespace Pinwork.Forge.Players;

/// <summary>
/// A progress bar for a run of simulated players: players done, levels finished per second so far and the time
/// left at that pace. On a terminal it redraws one line; into a file it writes a line every twentieth of the run.
/// </summary>
public sealed class PlayersProgress
{
    private const int BarWidth = 30;
    private readonly int _total;
    private readonly TextWriter _output;
    private readonly bool _redraw;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly object _gate = new();
    private int _done;
    private long _levels;

    public PlayersProgress(int total, TextWriter output, bool redraw)
    {
        _total = total;
        _output = output;
        _redraw = redraw;
    }

    public TimeSpan Elapsed => _clock.Elapsed;
    public long Levels => Interlocked.Read(ref _levels);

    /// <summary>One player has stopped, after this many finished attempts (won or lost).</summary>
    public void PlayerDone(int levels)
    {
        lock (_gate)
        {
            _done++;
            _levels += levels;
            var step = Math.Max(1, _total / 20);
            if (_redraw || _done % step == 0 || _done == _total)
                _output.Write(Line() + (_redraw && _done < _total ? "\r" : Environment.NewLine));
            _output.Flush();
        }
    }

    public string Line()
    {
        var seconds = Math.Max(0.001, _clock.Elapsed.TotalSeconds);
        var filled = _total == 0 ? BarWidth : _done * BarWidth / _total;
        var left = _done == 0 ? TimeSpan.Zero : TimeSpan.FromSeconds(seconds / _done * (_total - _done));
        return string.Create(CultureInfo.InvariantCulture,
            $"[{new string('#', filled)}{new string('.', BarWidth - filled)}] {_done}/{_total} players, " +
            $"{_levels / seconds:0.0} levels/s, {Clock(_clock.Elapsed)} gone, {Clock(left)} left");
    }

    public static string Clock(TimeSpan t) => t.TotalHours >= 1
        ? string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalHours}h{t.Minutes:00}m")
        : string.Create(CultureInfo.InvariantCulture, $"{t.Minutes}m{t.Seconds:00}s");
}
