using Pinwork.Engine.Physics;
using Pinwork.Engine.Scene;

namespace Pinwork.Demo;

/// <summary>
/// A plate hanging on its pins by hinges to the world. Taking a pin removes its hinge: the plate swings about
/// the pins that are left and falls when none are; once it is well below the screen it is gone.
/// </summary>
internal sealed class DemoPlate : Component
{
    /// <summary>How far below the bottom edge a falling plate is let go of.</summary>
    public const float GoneBelow = -400f;

    private readonly List<DemoPin> _pins = new();
    private readonly Dictionary<DemoPin, HingeJoint2D> _hinges = new();

    public DemoBoard? Board { get; set; }
    public IReadOnlyList<DemoPin> Pins => _pins;

    public void AddPin(DemoPin pin)
    {
        var hinge = SceneObject.AddComponent<HingeJoint2D>();
        var at = pin.Transform.LocalPosition;
        hinge.Anchor = new(at.X, at.Y);
        pin.Plate = this;
        _pins.Add(pin);
        _hinges[pin] = hinge;
    }

    public void PinTaken(DemoPin pin)
    {
        _pins.Remove(pin);
        if (_hinges.Remove(pin, out var hinge))
            SceneObject.Destroy(hinge);
        Board?.PinTaken(this, pin);
    }

    protected override void Update()
    {
        if (_pins.Count == 0 && Transform.Position.Y < GoneBelow)
        {
            SceneObject.Destroy(SceneObject);
            Board?.PlateGone(this);
        }
    }
}
