using System.Runtime.InteropServices;

namespace Pinwork.Backend;

/// <summary>
/// How many threads Mesa's software rasteriser (llvmpipe) draws with, while the window's graphics context is
/// made. By default llvmpipe starts one thread per core and wakes all of them for every picture; for a
/// 540 x 960 window that buys no frame rate beyond a few threads and costs processor time on every core
/// (on 15 cores, a third more than four threads for the same frames). The variable is read by llvmpipe alone,
/// so a graphics card's driver never sees a difference; a value the user has set is left as it is.
/// It is set through the C library, since the .NET environment is a copy the native side never reads on
/// Linux, and removed again once the context exists, so that programs this one starts do not inherit it.
/// </summary>
internal static partial class SoftwareGlThreads
{
    public const string Variable = "LP_NUM_THREADS";
    /// <summary>Enough to hold 60 frames a second on a busy board; more only spreads the same fill thinner.</summary>
    public const int Threads = 4;

    /// <summary>Sets the variable for the context about to be made; the result undoes it (disposing does nothing when the user had set it).</summary>
    public static IDisposable ForContextCreation()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null)
            return Nothing.Instance;
        int threads = Math.Min(Threads, Environment.ProcessorCount);
        try
        {
            if (setenv(Variable, threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0) != 0)
                return Nothing.Instance;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Nothing.Instance;
        }
        return new Unset();
    }

    private sealed class Unset : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            unsetenv(Variable);
        }
    }

    private sealed class Nothing : IDisposable
    {
        public static readonly Nothing Instance = new();
        public void Dispose() { }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);
}
