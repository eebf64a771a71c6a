using Pinwork.Engine.Physics.Components;
using nkast.Aether.Physics2D.Dynamics;

namespace Pinwork.Engine.Physics.Simulation;

/// <summary>
/// Named physics layers and the matrix of which layers collide. A collider sits on the layer of its scene
/// object; layer k becomes collision category bit k of the physics engine, so there are 31 layers (0 to 30).
/// Layer 0 is "Default". Every pair of layers collides until told otherwise.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 31;
    public const int DefaultLayer = 0;
    /// <summary>A layer mask that takes every layer.</summary>
    public const int AllLayers = int.MaxValue; // bits 0 to 30

    private readonly string?[] _names = new string?[Count];
    private readonly int[] _collidesWith = new int[Count];

    /// <summary>Raised when the collision matrix changes, so existing colliders can be refiltered.</summary>
    internal event Action? MatrixChanged;

    public PhysicsLayers()
    {
        _names[DefaultLayer] = "Default";
        Array.Fill(_collidesWith, AllLayers);
    }

    /// <summary>The layer with this name, or -1 when no layer has it.</summary>
    public int NameToLayer(string name) => Array.IndexOf(_names, name);

    /// <summary>The layer's name, or null for an unnamed layer.</summary>
    public string? LayerToName(int layer) => _names[Check(layer)];

    /// <summary>Names a layer (a layer keeps one name; naming it again renames it).</summary>
    public void SetName(int layer, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
            throw new ArgumentException($"physics layer name \"{name}\" is already used by layer {existing}", nameof(name));
        _names[Check(layer)] = name;
    }

    /// <summary>The layer with this name, naming the lowest unnamed layer when there is none yet.</summary>
    public int Define(string name)
    {
        int layer = NameToLayer(name);
        if (layer >= 0) return layer;
        layer = Array.IndexOf(_names, null);
        if (layer < 0) throw new InvalidOperationException($"no free physics layer left for \"{name}\" (all {Count} are named)");
        SetName(layer, name);
        return layer;
    }

    /// <summary>A mask of the named layers; unknown names are an error rather than silently no layer.</summary>
    public int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer < 0) throw new ArgumentException($"unknown physics layer \"{name}\"", nameof(names));
            mask |= 1 << layer;
        }
        return mask;
    }

    public bool Collides(int a, int b) => (_collidesWith[Check(a)] & (1 << Check(b))) != 0;

    /// <summary>Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> collide (both ways).</summary>
    public void SetCollision(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (collide)
        {
            _collidesWith[a] |= 1 << b;
            _collidesWith[b] |= 1 << a;
        }
        else
        {
            _collidesWith[a] &= ~(1 << b);
            _collidesWith[b] &= ~(1 << a);
        }
        MatrixChanged?.Invoke();
    }

    internal static Category CategoryOf(int layer) => (Category)(1 << Check(layer));
    internal Category CollidesWithOf(int layer) => (Category)_collidesWith[Check(layer)];

    internal static int Check(int layer) =>
        layer is >= 0 and < Count ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, $"physics layers run from 0 to {Count - 1}");
}
