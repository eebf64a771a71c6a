using BenchmarkDotNet.Attributes;
using Pinwork.Engine;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Input;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Resources;
using Pinwork.Engine.Scene;
using Pinwork.Engine.Tweening;

namespace Pinwork.Bench.Engine;

/// <summary>
/// One headless frame of a scene the size of a big board: a few hundred sprites under layer objects, a UI
/// canvas with labels, and running tweens. Measures the engine's own cost per frame (no drawing backend).
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    private EngineHost _host = null!;
    private readonly InputState _input = new();

    [Params(100, 400)]
    public int Sprites;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new ResourceStore(Path.GetTempPath()), Path.GetTempPath(), new MemoryEngineLog());
        var picture = new Picture("p", 8, 8, new byte[8 * 8 * 4]);
        for (int layer = 0; layer < 8; layer++)
        {
            var parent = new SceneObject("layer" + layer);
            for (int i = 0; i < Sprites / 8; i++)
            {
                var obj = new SceneObject("s", parent: parent);
                obj.Transform.LocalPosition = new(i * 10, layer * 100, 0);
                var sprite = obj.AddComponent<SpriteRenderer>();
                sprite.Picture = picture;
                sprite.SortingOrder = layer;
                obj.Transform.TweenLocalMoveX(i * 10 + 50, 1f).SetLoops(-1, LoopType.Yoyo);
            }
        }
        var canvas = new SceneObject("canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        for (int i = 0; i < 20; i++)
            new SceneObject("label", rectTransform: true, parent: canvas).AddComponent<Label>().Text = "Level " + i;
        _host.Step(_input);
    }

    [Benchmark]
    public int Frame() => _host.Step(_input).Count;
}
