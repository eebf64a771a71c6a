namespace Pinwork.Engine.Physics.Simulation;

/// <summary>How a body moves: under forces and joints, only where it is put, or not at all.</summary>
public enum RigidbodyType2D
{
    Dynamic = 0,
    Kinematic = 1,
    Static = 2,
}
