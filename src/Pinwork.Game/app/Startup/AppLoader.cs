using Pinwork.Engine.Scene;
using Pinwork.Game.Cover;
using Pinwork.Game.Flow;

namespace Pinwork.Game.App.Startup;

/// <summary>Placed in the first scene: starts the application when the engine starts it.</summary>
public sealed class AppLoader : Component
{
    /// <summary>
    /// Puts the loader into the current scene, with the other components of the first scene (the remote
    /// configuration, which starts by itself, the loading cover, keyboard and gamepad play, and the tip for a
    /// failed save); the application starts with the next frame.
    /// </summary>
    public static AppLoader AddToScene()
    {
        SdkAdapter.FirebaseRemote.AddToScene();
        BackPanel.Create();
        Navigation.Navigator.Attach();
        SaveFailureTip.AddToScene();
        return new SceneObject(nameof(AppLoader)).AddComponent<AppLoader>();
    }

    protected override void Start() => ApplicationMgr.S?.Init();
}
