using System.Diagnostics;
using System.Globalization;

namespace Pinwork.Game.Tests.Robust;

/// <summary>
/// Keeps the slowest mutant a reader took, for the long runs: with PINWORK_MUTANT_REPORT=FILE each finished
/// series appends one line (reader, mutant count, seed, the slowest mutant's kind and milliseconds) to FILE, so a
/// long run shows how close any input came to hanging a reader. Nothing is timed in the normal run.
/// </summary>
internal sealed class SlowestMutant(string reader, Type kinds)
{
    private static readonly object ReportLock = new();
    private readonly string? m_ReportFile = Environment.GetEnvironmentVariable("PINWORK_MUTANT_REPORT");
    private readonly Stopwatch m_Watch = new();
    private int m_Count;
    private double m_SlowestMs;
    private string m_SlowestKind = "";

    public void Start()
    {
        if (m_ReportFile != null) m_Watch.Restart();
    }

    public void Stop(string kind)
    {
        m_Count++;
        if (m_ReportFile == null) return;
        var ms = m_Watch.Elapsed.TotalMilliseconds;
        if (ms <= m_SlowestMs) return;
        m_SlowestMs = ms;
        m_SlowestKind = kind;
    }

    public void Report()
    {
        if (string.IsNullOrEmpty(m_ReportFile)) return;
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{reader}\t{kinds.Name}\tmutants={m_Count}\tseed={Mutants.Seed}\tslowest={m_SlowestMs:F1}ms\t{m_SlowestKind}{Environment.NewLine}");
        lock (ReportLock) File.AppendAllText(m_ReportFile, line);
    }
}
