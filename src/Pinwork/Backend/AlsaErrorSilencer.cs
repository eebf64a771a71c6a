using System.Runtime.InteropServices;

namespace Pinwork.Backend;

/// <summary>
/// On Linux, probing for a sound card that is not there makes the ALSA library print a page of errors to
/// stderr. The program already says "no audio device" once; this hands ALSA an error handler that drops them.
/// </summary>
internal static unsafe partial class AlsaErrorSilencer
{
    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged<nint, int, nint, int, nint, void> handler);

    // The C handler is variadic; this one reads none of the extra arguments, which the x64 calling convention allows.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }

    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
            return;
        try
        {
            SetHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA library: nothing will print, nothing to quiet.
        }
    }
}
