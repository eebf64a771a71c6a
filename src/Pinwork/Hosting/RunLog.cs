using Pinwork.Engine.Storage;
using System.Globalization;
using Pinwork.Engine;
using Pinwork.Game.App.Version;
using Pinwork.Game.Platform.Update;

namespace Pinwork.Hosting;

/// <summary>
/// The log of one run: every line, with its time and level, into a file of its own under "logs/" in the state
/// folder, of which the last <see cref="RunsKept"/> are kept; on standard error the warnings and errors, and
/// every line when verbose. Standard output stays free for what the program was asked to print. Lines come from
/// the main thread and from service threads, so writes are serialised. When the file cannot be made, the run
/// logs to the console only and says so once.
/// </summary>
internal sealed class RunLog : IEngineLog, IDisposable
{
    public const string FolderName = "logs";
    public const int RunsKept = 10;
    private const string FilePrefix = "pinwork-";
    private const string FileExtension = ".log";

    private readonly object _gate = new();
    private readonly TextWriter _console;
    private readonly bool _verbose;
    private readonly Func<DateTimeOffset> _now;
    private StreamWriter? _file;
    private Task? _pruning;

    /// <summary>The file this run writes, or null when it could not be made.</summary>
    public string? FilePath { get; }

    private RunLog(StreamWriter? file, string? path, TextWriter console, bool verbose, Func<DateTimeOffset> now)
    {
        _file = file;
        FilePath = path;
        _console = console;
        _verbose = verbose;
        _now = now;
    }

    /// <summary>
    /// Starts this run's file in <paramref name="stateFolder"/>/logs and removes the oldest runs beyond the kept
    /// number, on a worker; that is done by the time the log is disposed.
    /// </summary>
    public static RunLog Open(string stateFolder, bool verbose, TextWriter? console = null, Func<DateTimeOffset>? now = null)
    {
        console ??= Console.Error;
        now ??= () => DateTimeOffset.Now;
        var folder = Path.Combine(stateFolder, FolderName);
        try
        {
            OwnerOnly.CreateFolder(folder);
            var started = now();
            var name = FilePrefix + started.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)
                + "-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + FileExtension;
            var path = Path.Combine(folder, name);
            var stream = new FileStream(path, OwnerOnly.NewFileOptions(FileMode.CreateNew, FileAccess.Write, FileShare.Read));
            var writer = new StreamWriter(stream) { AutoFlush = true };
            // The older runs go on a worker: the window waits for the log, not for the folder's clean-up.
            return new RunLog(writer, path, console, verbose, now) { _pruning = Task.Run(() => RemoveOldRuns(folder, path)) };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var log = new RunLog(null, null, console, verbose, now);
            log.Warning($"pinwork: cannot write the log file in {folder}, logging to the console only: {e.Message}");
            return log;
        }
    }

    /// <summary>Deletes run logs other than the current one, oldest first, until <see cref="RunsKept"/> remain.</summary>
    private static void RemoveOldRuns(string folder, string current)
    {
        FileInfo[] runs;
        try { runs = new DirectoryInfo(folder).GetFiles(FilePrefix + "*" + FileExtension); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; } // gone or unreadable: next run tries again
        var others = runs
            .Where(f => f.FullName != current)
            .OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name, StringComparer.Ordinal)
            .Skip(RunsKept - 1);
        foreach (var old in others)
        {
            try { old.Delete(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // still open elsewhere: next run tries again
        }
    }

    public void Info(string message) => Write("info", message, toConsole: _verbose);
    public void Warning(string message) => Write("warning", message, toConsole: true);
    public void Error(string message) => Write("error", message, toConsole: _verbose || !IsRoutine(message));
    public void Exception(Exception exception) => Write("exception", exception.ToString(), toConsole: true);

    // The update check logs its outcome at error level on every start, success included: the file keeps that
    // line as it is, the console (for what a person must act on) shows the success only when verbose.
    private static readonly string UpdateCheckSucceeded = GameUpdateManager.CheckResultLine(AppUpdateErrorCode.NoError);

    private static bool IsRoutine(string message) => message == UpdateCheckSucceeded;

    private void Write(string level, string message, bool toConsole)
    {
        lock (_gate)
        {
            if (toConsole) _console.WriteLine(message);
            if (_file == null) return;
            try
            {
                _file.Write(_now().ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture));
                _file.Write(' ');
                _file.Write(level);
                _file.Write(": ");
                _file.WriteLine(message);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                _file = null; // a full disk ends the file, not the run
                _console.WriteLine($"pinwork: the log file {FilePath} cannot be written any more: {e.Message}");
            }
        }
    }

    public void Dispose()
    {
        _pruning?.GetAwaiter().GetResult();
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
