using Pinwork.Engine.Scene;
using Pinwork.Game.Cover;

namespace Pinwork.Game.App.Startup;

/// <summary>Placed in the first scene: starts the application when the engine starts it.</summary>
public sealed class AppLoader : Component
{
    /// <summary>
    /// Puts the loader into the current scene, with the other components of the first scene (the remote
    /// configuration, which starts by itself, the loading cover and keyboard and gamepad play); the application
    /// starts with the next frame.
    /// </summary>
    public static AppLoader AddToScene()
    {
        SdkAdapter.FirebaseRemote.AddToScene();
        BackPanel.Create();
        Navigation.Navigator.Attach();
        return new SceneObject(nameof(AppLoader)).AddComponent<AppLoader>();
    }

    protected override void Start() => ApplicationMgr.S?.Init();
}
