namespace Kestrix;

/// <summary>
/// Loads one sound clip by its clip name in the background and hands the loaded asset back on the main thread.
/// The resource manager's loaders can take this role; until then clips come from the packaged resources.
/// </summary>
public interface IClipLoader
{
    /// <summary>Starts loading; <paramref name="onLoaded"/> gets the asset (null when nothing was found) in a later frame.</summary>
    void LoadAsync(string clipName, Action<object?> onLoaded);

    /// <summary>Lets go of the clip and drops a pending completion.</summary>
    void Release();
}
