namespace Pinwork.Engine.Haptics;

/// <summary>Vibration pulses by kind number; the desktop has no motor, so the default records them.</summary>
public interface IHaptics
{
    /// <summary>Whether a pulse reaches a vibration motor the player can feel.</summary>
    bool HasDevice { get; }
    void Pulse(int kind);
}

/// <summary>Records every pulse; by default there is no motor behind it, as on the desktop.</summary>
public sealed class RecordingHaptics(bool hasDevice = false) : IHaptics
{
    private readonly List<int> _pulses = new();
    public bool HasDevice { get; } = hasDevice;
    public IReadOnlyList<int> Pulses => _pulses;
    public void Pulse(int kind) => _pulses.Add(kind);
}
