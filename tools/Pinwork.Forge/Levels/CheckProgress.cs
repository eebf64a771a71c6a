using System.Globalization;
namespace Pinwork.Forge.Levels;

/// <summary>
/// Prints each checked level's line the moment it is done, with how many of all are done, so a long check
/// shows where it is. Levels finish side by side and in any order; lines never interleave.
/// </summary>
public sealed class CheckProgress
{
    private readonly int _total;
    private readonly TextWriter _output;
    private readonly object _gate = new();
    private int _done;

    public CheckProgress(int total, TextWriter output)
    {
        _total = total;
        _output = output;
    }

    public void Done(string line)
    {
        lock (_gate)
        {
            _done++;
            var width = _total.ToString(CultureInfo.InvariantCulture).Length;
            _output.WriteLine($"[{_done.ToString(CultureInfo.InvariantCulture).PadLeft(width)}/{_total}] {line}");
            _output.Flush();
        }
    }
}
