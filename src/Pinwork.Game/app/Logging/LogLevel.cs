namespace Kestrix;

/// <summary>Threshold of the framework log: a call prints only when the level is at least the call's own.</summary>
public enum LogLevel
{
    None = 0,
    Exception = 1,
    Error = 2,
    Warning = 3,
    Normal = 4,
    Max = 5,
}
