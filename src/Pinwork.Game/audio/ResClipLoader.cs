namespace Kestrix;

/// <summary>
/// Loads a clip through a resource loader of the resource manager: the clip name "screwin" is the packaged
/// sound "Sounds/screwin", read asynchronously and shared by reference count with every other user.
/// </summary>
public sealed class ResClipLoader : IClipLoader
{
    public const string SoundFolder = "Sounds/";

    private ResLoader? m_Loader;

    /// <summary>The resource name a clip name resolves to.</summary>
    public static string ResNameOf(string clipName) => InternalRes.PREFIX + ResourcePathOf(clipName);

    /// <summary>The clip's path inside the packaged resources.</summary>
    public static string ResourcePathOf(string clipName) => SoundFolder + clipName;

    public void LoadAsync(string clipName, Action<object?> onLoaded)
    {
        Release();
        var loader = ResLoader.Allocate("AudioUnit:" + clipName);
        m_Loader = loader;
        loader.Add2Load(ResNameOf(clipName), (ok, res) =>
        {
            if (m_Loader == loader)
                onLoaded(ok ? res.asset : null);
        });
        loader.LoadAsync();
    }

    public void Release()
    {
        var loader = m_Loader;
        m_Loader = null;
        loader?.Recycle2Cache();
    }
}
