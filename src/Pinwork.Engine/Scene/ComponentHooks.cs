using System.Collections.Concurrent;

namespace Pinwork.Engine.Scene;

/// <summary>The per-frame calls a component type overrides; the scene lists a component only for those.</summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    Start = 1,
    Update = 2,
    LateUpdate = 4,
    FixedUpdate = 8,
}

/// <summary>
/// Which per-frame calls each component type overrides, worked out once a type. Most components (renderers,
/// images, labels) override none, and calling their empty bodies every frame was most of the frame's calls.
/// </summary>
internal static class ComponentHooks
{
    // Facts about types, not about a scene: shared by every host in the process.
    private static readonly ConcurrentDictionary<Type, FrameHooks> ByType = new();

    public static FrameHooks Of(Component c) =>
        ByType.TryGetValue(c.GetType(), out var hooks) ? hooks : ByType.GetOrAdd(c.GetType(), Find(c));

    // A delegate to a virtual method binds the override of the instance's type, so its declaring type tells
    // whether the type (or a base between it and Component) overrides the call.
    private static FrameHooks Find(Component c)
    {
        var hooks = FrameHooks.None;
        if (Overrides(new Action(c.Start))) hooks |= FrameHooks.Start;
        if (Overrides(new Action(c.Update))) hooks |= FrameHooks.Update;
        if (Overrides(new Action(c.LateUpdate))) hooks |= FrameHooks.LateUpdate;
        if (Overrides(new Action(c.FixedUpdate))) hooks |= FrameHooks.FixedUpdate;
        return hooks;
    }

    private static bool Overrides(Action call) => call.Method.DeclaringType != typeof(Component);
}
