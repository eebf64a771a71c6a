namespace Kestrix;

/// <summary>Debug mode makes the analytics adapters use their test settings.</summary>
public enum APP_MODE
{
    DebugMode = 0,
    ReleaseMode = 1,
}
