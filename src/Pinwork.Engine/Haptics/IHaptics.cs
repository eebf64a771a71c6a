namespace Pinwork.Engine.Haptics;

/// <summary>Vibration pulses by kind number; the desktop has no motor, so the default records them.</summary>
public interface IHaptics
{
    void Pulse(int kind);
}

public sealed class RecordingHaptics : IHaptics
{
    private readonly List<int> _pulses = new();
    public IReadOnlyList<int> Pulses => _pulses;
    public void Pulse(int kind) => _pulses.Add(kind);
}
