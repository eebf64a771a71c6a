using BenchmarkDotNet.Attributes;
using Kestrix;
using Pinwork.Engine;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Input;
using Pinwork.Engine.Resources;

namespace Pinwork.Bench.UI;

/// <summary>A panel with nothing of its own, for measuring the manager.</summary>
public sealed class BenchPanel : AbstractPanel
{
}

/// <summary>
/// The panel manager and the loaders in the frame loop: a frame that re-sorts a stack of open panels (each with
/// a few canvases, the lower half parked under a hide panel), and one loader cycle that takes a shared record,
/// loads it and lets it go.
/// </summary>
[MemoryDiagnoser]
public class PanelStackBench
{
    private EngineHost _host = null!;
    private readonly InputState _input = new();
    private readonly List<AbstractPanel> _panels = new();

    [Params(12)]
    public int Panels;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new ResourceStore(Path.GetTempPath()), Path.GetTempPath(), new MemoryEngineLog());
        for (var i = 0; i < Panels; i++)
        {
            var path = "UI/Bench/Panel" + i;
            var hide = i == Panels / 2;
            _host.Resources.RegisterTemplate(path, () =>
            {
                var panel = PanelTemplateBuilder.NewPanel<BenchPanel>(path);
                if (hide) panel.m_HideMask = PanelHideMask.Hide;
                for (var c = 0; c < 3; c++)
                    PanelTemplateBuilder.NewChild(panel.SceneObject, "Canvas" + c).AddComponent<Canvas>();
                PanelTemplateBuilder.NewChild(panel.SceneObject, "Image").AddComponent<Image>();
                return panel.SceneObject;
            });
            UIDataTable.AddPanelData(90000 + i, InternalRes.PREFIX + path, typeof(BenchPanel));
            UIMgr.S!.OpenPanel(90000 + i);
        }
        _host.Resources.RegisterTemplate("UI/Bench/Shared", () => new Pinwork.Engine.Scene.SceneObject("Shared"));
        for (var f = 0; f < 5; f++) _host.Step(_input);
        foreach (var info in UIMgr.S!.activePanels) _panels.Add(info.abstractPanel!);
    }

    [Benchmark]
    public int FrameWithResort()
    {
        foreach (var panel in _panels) panel.SetSortingOrderDirty();
        UIMgr.S!.SetPanelSortingOrderDirty();
        _host.Step(_input);
        return _panels[^1].maxSortingOrder;
    }

    [Benchmark]
    public object? LoaderCycle()
    {
        var loader = ResLoader.Allocate("bench");
        var asset = loader.LoadSync("Resources/UI/Bench/Shared");
        loader.Recycle2Cache();
        _host.Step(_input); // the sweep
        return asset;
    }
}
