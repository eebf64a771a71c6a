using Pinwork.Engine.Scene;

namespace Kestrix;

/// <summary>Told when its scene object goes back into a scene-object pool or is destroyed by a full one.</summary>
public class PoolObjectComponent : Component
{
    public virtual void OnReset2Cache()
    {
    }
}
