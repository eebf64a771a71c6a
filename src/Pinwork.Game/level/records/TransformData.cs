/*
 * Stores a placement as nested mutable objects, where a new record has zero position, all-zero
 * rotation and unit scale.
 */
namespace Pinwork.Game.Level.Records;

/// <summary>Placement record shared by board records and exported scenes.</summary>
public class TransformData
{
    public Vector3Data Position = new();
    public QuaternionData Rotation = new();
    /// <summary>
    /// Set to ones because a new Vector3Data is (0, 0, 0), which as a factor would collapse
    /// whatever it scales.
    /// </summary>
    public Vector3Data Scale = new(1, 1, 1);

    public TransformData() { }

    /// <summary>
    /// Keeps the passed instances themselves, so records built from one vector change together.
    /// </summary>
    public TransformData(Vector3Data position, QuaternionData rotation, Vector3Data scale)
    {
        Position = position;
        Rotation = rotation;
        Scale = scale;
    }
}

public class Vector3Data
{
    public float x;
    public float y;
    public float z;

    /// <summary>
    /// Declared because the three-value constructor suppresses the implicit one, which Position's
    /// initializer needs.
    /// </summary>
    public Vector3Data() { }

    public Vector3Data(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }
}

/// <summary>A quaternion as stored. A new one is (0, 0, 0, 0), not the identity.</summary>
public class QuaternionData
{
    public float x;
    public float y;
    public float z;
    public float w;

    public QuaternionData() { }

    public QuaternionData(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }
}
