using Pinwork.Engine.Storage;
using Pinwork.CommandLine;

namespace Pinwork.Hosting;

/// <summary>
/// What a run holds before it may write anything: its data and state folders made, the data folder's lock
/// (<see cref="FolderLock"/>) and the run's log with its first line. A windowed start takes it on a worker while
/// the window opens hidden (<see cref="Beside"/>), so the window shows only once the folder is this run's; a
/// refused start prints why on standard error. Disposing waits for the taking, then closes the log and lets the
/// lock go, in that order.
/// </summary>
internal sealed class RunClaim : IDisposable
{
    private readonly ProgramOptions _options;
    private FolderLock? _lock;
    private RunLog? _log;

    private RunClaim(ProgramOptions options) => _options = options;

    /// <summary>Whether the folders and the lock were taken; the log is open when true.</summary>
    public Task<bool> Held { get; private set; } = Task.FromResult(false);

    /// <summary>The run's log; only once <see cref="Held"/> is true.</summary>
    public RunLog Log => _log ?? throw new InvalidOperationException("the run holds no log");

    /// <summary>Takes the run's folders, lock and log on this thread.</summary>
    public static RunClaim Take(ProgramOptions options)
    {
        var claim = new RunClaim(options);
        claim.Held = Task.FromResult(claim.TakeNow());
        return claim;
    }

    /// <summary>Takes the run's folders, lock and log on a thread of its own; <see cref="Held"/> tells how it went.</summary>
    public static RunClaim Beside(ProgramOptions options)
    {
        var claim = new RunClaim(options);
        var held = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        claim.Held = held.Task;
        // Not the thread pool: starting it would fall on the main thread, just before the window opens.
        new Thread(() =>
        {
            try { held.SetResult(claim.TakeNow()); }
            catch (Exception e) { held.SetException(e); }
        }) { IsBackground = true, Name = "run claim" }.Start();
        return claim;
    }

    private bool TakeNow()
    {
        foreach (var (folder, what) in new[] { (_options.DataDir, "data"), (_options.StateDir, "state") })
        {
            try
            {
                OwnerOnly.CreateFolder(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"pinwork: cannot use the {what} folder {folder}: {e.Message}");
                return false;
            }
        }

        _lock = FolderLock.TryTake(_options.DataDir, out var lockProblem);
        if (_lock == null)
        {
            Console.Error.WriteLine($"pinwork: {lockProblem}");
            return false;
        }

        var log = RunLog.Open(_options.StateDir, _options.Verbose);
        log.Info($"pinwork {typeof(RunClaim).Assembly.GetName().Version} started; data folder {_options.DataDir}, state folder {_options.StateDir}");
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception exception) log.Exception(exception);
        };
        _log = log;
        TidyLeftovers(log);
        return true;
    }

    /// <summary>
    /// Before anything of this run is written: finishes the saves a killed run decided and removes the temporary
    /// files of the ones it did not, in the data folder and the state folder; one line says what was found.
    /// </summary>
    private void TidyLeftovers(RunLog log)
    {
        var runStart = System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();
        var folders = new List<string> { _options.DataDir };
        if (!PathsEqual(_options.StateDir, _options.DataDir)) folders.Add(_options.StateDir);
        foreach (var folder in folders)
        {
            var tidied = Pinwork.Engine.Storage.SaveLeftovers.Tidy(folder, runStart);
            foreach (var save in tidied.Saves) log.Info("[Storage] " + save);
            if (tidied.Removed > 0 || tidied.Failed > 0)
                log.Info($"[Storage] removed {tidied.Removed} temporary files of interrupted saves in {folder}"
                         + (tidied.Failed > 0 ? $" ({tidied.Failed} could not be removed)" : ""));
        }
    }

    private static bool PathsEqual(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)),
            OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

    public void Dispose()
    {
        // A worker may still be taking: what it takes is let go here too.
        try { Held.Wait(); }
        catch (AggregateException) { }
        _log?.Dispose();
        _lock?.Dispose();
    }
}
