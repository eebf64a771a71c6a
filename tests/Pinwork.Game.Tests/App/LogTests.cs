/*
 * Checks that the Log methods respect the configured level and pass their text to the engine log
 * unchanged.
 */
using Kestrix;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.App;

public class LogTests
{
    /// <summary>
    /// Four calls are made, and each stricter level loses one more: Warning drops the info line
    /// (3), Error also the warning (2), and Exception keeps only the logged exception object (1).
    /// Max and Normal both let all four through.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Max, 4)]
    [InlineData(LogLevel.Normal, 4)]
    [InlineData(LogLevel.Warning, 3)]
    [InlineData(LogLevel.Error, 2)]
    [InlineData(LogLevel.Exception, 1)]
    [InlineData(LogLevel.None, 0)]
    public void EachCallPrintsOnlyAtOrAboveItsLevel(LogLevel level, int expectedLines)
    {
        using var log = new LogCapture(level);
        Log.i("info");
        Log.w("warn");
        Log.e("error");
        Log.e(new InvalidOperationException("boom"));
        Assert.Equal(expectedLines, log.Lines.Count);
    }

    [Fact]
    public void MessagesReachTheEngineLogUnchanged()
    {
        using var log = new LogCapture();
        Log.i("[ThreadMgr] init");
        Log.w("careful");
        Assert.Equal(new[] { (EngineLogKind.Info, "[ThreadMgr] init"), (EngineLogKind.Warning, "careful") }, log.Lines);
    }
}
