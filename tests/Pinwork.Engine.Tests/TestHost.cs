using Pinwork.Engine;
using Pinwork.Engine.Input;
using Pinwork.Engine.Resources;

namespace Pinwork.Engine.Tests;

/// <summary>A headless host on the manual 60 Hz clock, with helpers to step frames and tap points.</summary>
internal sealed class TestHost
{
    public EngineHost Host { get; }
    public MemoryEngineLog Log { get; } = new();
    private readonly InputState _input = new();

    public TestHost(string? resourcesRoot = null)
    {
        Host = new EngineHost(new ResourceStore(resourcesRoot ?? Path.GetTempPath()), Path.GetTempPath(), Log);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    public void Frame()
    {
        Host.Step(_input);
        _input.ClearEdges();
    }

    /// <summary>Presses in one frame and releases in the next, at a canvas point.</summary>
    public void Tap(float x, float y)
    {
        _input.Pointer = new(x, y);
        _input.PointerDown = true;
        _input.PointerPressed = true;
        Frame();
        _input.PointerDown = false;
        _input.PointerReleased = true;
        Frame();
    }

    public void Key(Key key)
    {
        _input.KeysPressed.Add(key);
        Frame();
    }
}
