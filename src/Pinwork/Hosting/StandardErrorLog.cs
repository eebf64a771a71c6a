using Pinwork.Engine;

namespace Pinwork.Hosting;

/// <summary>Every log line to standard error, so that standard output carries only what a run reports (the built-in player's lines).</summary>
public sealed class StandardErrorLog : IEngineLog
{
    public void Info(string message) => Console.Error.WriteLine(message);
    public void Warning(string message) => Console.Error.WriteLine(message);
    public void Error(string message) => Console.Error.WriteLine(message);
    public void Exception(Exception exception) => Console.Error.WriteLine(exception.ToString());
}
