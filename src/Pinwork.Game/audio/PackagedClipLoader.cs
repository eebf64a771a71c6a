using System.Collections;
using Pinwork.Engine;

namespace Kestrix;

/// <summary>
/// Loads a clip from the packaged resources ("Sounds/" + clip name) and completes in the next frame, as an
/// asynchronous resource request would.
/// </summary>
public sealed class PackagedClipLoader : IClipLoader
{
    public const string SoundFolder = "Sounds/";

    private int m_Request;

    public static string ResourcePathOf(string clipName) => SoundFolder + clipName;

    public void LoadAsync(string clipName, Action<object?> onLoaded)
    {
        var request = ++m_Request;
        EngineHost.Current.Routines.Start(this, Complete(request, clipName, onLoaded));
    }

    public void Release() => m_Request++;

    private IEnumerator Complete(int request, string clipName, Action<object?> onLoaded)
    {
        yield return null;
        if (request != m_Request)
            yield break;
        var path = ResourcePathOf(clipName);
        var clip = EngineHost.Current.Resources.LoadSound(path);
        if (clip == null)
            Log.e("Failed to Load Asset From Resources:" + path);
        onLoaded(clip);
    }
}
