using Kestrix;
using Pinwork.Engine.Scene;

namespace SdkAdapter;

/// <summary>
/// The in-house analytics SDK as the game sees it. Its host object survives scene changes; the static calls
/// hand over to the native bridge, and a failure there is logged rather than thrown into the game.
/// </summary>
public class Tamblet : Component
{
    public static bool IsEditor => false;

    protected override void Awake() => SceneObject.DontDestroyOnLoad(SceneObject);

    public static void InitSdk(string appKey, string appSecret)
    {
        try
        {
            TambletAndroid.InitTamblet(appKey, appSecret);
        }
        catch (Exception ex)
        {
            EngineLog.Error("[Tamblet] init failed: " + ex.Message);
        }
    }

    public static void TrackEvent(TambletEvent tambletEvent)
    {
        try
        {
            TambletAndroid.TrackEvent(tambletEvent.ToJson());
        }
        catch (Exception ex)
        {
            EngineLog.Error($"[Tamblet] track {tambletEvent.event_name} failed: {ex.Message}");
        }
    }
}
