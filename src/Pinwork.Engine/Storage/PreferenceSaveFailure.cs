namespace Pinwork.Engine.Storage;

/// <summary>A save of the preference store that failed: the file, the system's reason, and whether the disk is full.</summary>
public readonly record struct PreferenceSaveFailure(string Path, string Reason, bool DiskFull);
