using System.Numerics;
using Pinwork.Engine.Physics.Components;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pinwork.Engine.Physics.Simulation;

/// <summary>
/// The fixed relation between canvas units (the engine's coordinates) and the physics engine's metres,
/// and the step and gravity chosen with it.
/// <para>
/// 100 canvas units are one metre. Plates a few hundred units wide become bodies of 1 to 6 m, the size the
/// solver's tolerances are tuned for (its 0.5 cm slop is half a canvas unit), and the 1080 x 1920 screen is
/// 10.8 x 19.2 m.
/// </para>
/// <para>
/// The fixed step is 1/60 s, the frame rate the game runs at, so each frame takes exactly one physics step
/// and a hinge is solved as often as it is drawn.
/// </para>
/// <para>
/// Default gravity is 38.4 canvas units/s² (0.384 m/s²). Plates carry a gravity scale of 100, which makes
/// 3840 units/s²: a plate let go at rest falls the 1920-unit screen height in 1.0 s, reaching 3840 units/s,
/// a 0.64 m step per frame, well inside the solver's 2 m per-step translation limit.
/// </para>
/// </summary>
public static class PhysicsUnits
{
    public const float UnitsPerMetre = 100f;
    public const float DefaultFixedDeltaTime = 1f / 60f;
    public static readonly Vector2 DefaultGravity = new(0, -38.4f);

    internal static AetherVector2 ToMetres(Vector2 units) => new(units.X / UnitsPerMetre, units.Y / UnitsPerMetre);
    internal static Vector2 ToUnits(AetherVector2 metres) => new(metres.X * UnitsPerMetre, metres.Y * UnitsPerMetre);
}
