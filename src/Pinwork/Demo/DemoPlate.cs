using Pinwork.Engine.Scene;

namespace Pinwork.Demo;

/// <summary>A plate hanging on its pins. It swings about the pins that are left and falls when none are.</summary>
internal sealed class DemoPlate : Component
{
    private readonly List<DemoPin> _pins = new();

    public DemoBoard? Board { get; set; }
    public IReadOnlyList<DemoPin> Pins => _pins;

    public void AddPin(DemoPin pin)
    {
        pin.Plate = this;
        _pins.Add(pin);
    }

    public void PinTaken(DemoPin pin)
    {
        _pins.Remove(pin);
        Board?.PinTaken(this, pin);
    }
}
