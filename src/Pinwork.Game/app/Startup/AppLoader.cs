using Pinwork.Engine.Scene;

/// <summary>Placed in the first scene: starts the application when the engine starts it.</summary>
public sealed class AppLoader : Component
{
    protected override void Start() => ApplicationMgr.S?.Init();
}
