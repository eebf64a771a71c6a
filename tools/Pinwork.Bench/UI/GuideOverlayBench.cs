using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pinwork.Engine;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Input;
using Pinwork.Engine.Resources;
using Pinwork.Engine.Scene;
using Pinwork.Game.Guide;

namespace Pinwork.Bench.UI;

/// <summary>
/// The guides' dimming overlay in the frame loop: its hole follows a target that moves every frame, so the
/// mesh (a circle of 49 triangles a quarter, as the level-1 guide draws it) is rebuilt, drawn and hit-tested
/// each frame. The frame should allocate nothing once the mesh's buffers have grown.
/// </summary>
[MemoryDiagnoser]
public class GuideOverlayBench
{
    private EngineHost _host = null!;
    private readonly InputState _input = new();
    private RectTransform _target = null!;
    private GuideMaskImage _mask = null!;
    private int _frame;

    /// <summary>Whether the hole follows a moving target (rebuilt each frame) or stays (built once).</summary>
    [Params(true, false)]
    public bool Moving;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new ResourceStore(Path.GetTempPath()), Path.GetTempPath(), new MemoryEngineLog());
        var root = new SceneObject("Canvas", rectTransform: true);
        ((RectTransform)root.Transform).Stretch();
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        var target = new SceneObject("Guid_Pos", rectTransform: true, parent: root);
        _target = (RectTransform)target.Transform;
        _target.SizeDelta = new Vector2(102, 102);
        var back = new SceneObject("NewGuid_BackView", rectTransform: true, parent: root);
        ((RectTransform)back.Transform).Stretch();
        _mask = back.AddComponent<GuideMaskImage>();
        _mask.inner_trans = _target;
        _mask.realtimeRefresh = Moving;
        _mask.Radius = 0;
        _mask.TriangleNum = 49;
        for (var f = 0; f < 5; f++) _host.Step(_input);
    }

    [Benchmark]
    public int FrameWithOverlay()
    {
        _frame++;
        if (Moving) _target.AnchoredPosition = new Vector2(_frame % 200, 0);
        _host.Step(_input);
        return _mask.Mesh.currentIndexCount;
    }
}
