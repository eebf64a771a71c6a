namespace Pinwork.Engine;

/// <summary>A system the engine advances in its fixed-step phase, before the components' fixed updates (physics).</summary>
public interface IFixedStepSystem
{
    void Step(float fixedDeltaTime);
}
