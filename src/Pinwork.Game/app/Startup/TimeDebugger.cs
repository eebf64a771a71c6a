using System.Globalization;

namespace Kestrix;

/// <summary>Measures wall-clock time from <see cref="StartRecord"/> and logs it by tag.</summary>
public sealed class TimeDebugger
{
    private DateTime m_StartTime = DateTime.Now;

    public void StartRecord() => m_StartTime = DateTime.Now;

    /// <summary>Logs tag + " cost:" + the seconds since the start, with their fraction.</summary>
    public void ShowCostTime(string tag)
    {
        var seconds = (DateTime.Now - m_StartTime).TotalSeconds;
        Log.i(tag + " cost:" + seconds.ToString("0.0######", CultureInfo.InvariantCulture));
    }
}
