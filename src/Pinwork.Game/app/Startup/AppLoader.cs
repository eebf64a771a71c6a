using Pinwork.Engine.Scene;

/// <summary>Placed in the first scene: starts the application when the engine starts it.</summary>
public sealed class AppLoader : Component
{
    /// <summary>Puts the loader into the current scene; the application starts with the next frame.</summary>
    public static AppLoader AddToScene() => new SceneObject(nameof(AppLoader)).AddComponent<AppLoader>();

    protected override void Start() => ApplicationMgr.S?.Init();
}
