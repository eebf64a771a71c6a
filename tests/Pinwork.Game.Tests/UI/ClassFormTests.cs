/*
 * Exercises the manager's open, find and close calls that take a panel class instead of an id,
 * once with a class that carries UIInfoConfig and once with one that does not. Each test works on
 * its own UiFixture and starts capturing the log before the open call, so the reported lines can
 * be read back.
 */
using Kestrix;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.UI;

[UIInfoConfig("Resources/UI/Test/Attributed", 0, 0)]
public sealed class AttributedPanel : ProbePanel
{
}

public sealed class UnattributedPanel : ProbePanel
{
}

public class ClassFormTests
{
    [Fact]
    public void AClassWithTheAttributeOpensFindsAndClosesByItsClass()
    {
        using var ui = new UiFixture();
        ui.Game.Host.Resources.RegisterTemplate("UI/Test/Attributed", () => PanelTemplateBuilder.NewPanel<AttributedPanel>("Attributed").SceneObject);
        using var log = new LogCapture();
        ui.Mgr.OpenPanel<AttributedPanel>("x");
        ui.Game.Frames(3);

        var panel = ui.Mgr.FindPanel<AttributedPanel>();
        Assert.NotNull(panel);
        // The id comes from hashing the attribute's whole path, including the Resources/ prefix
        // that the template registration leaves out.
        Assert.Equal(UIInfoConfigAttribute.StableHash("Resources/UI/Test/Attributed"), panel.uiID);
        Assert.Contains("open:x", panel.Calls);
        ui.Mgr.ClosePanel<AttributedPanel>();
        ui.Game.Frames(1);
        Assert.Null(ui.Mgr.FindPanel<AttributedPanel>());
        Assert.DoesNotContain(log.Of(EngineLogKind.Warning), l => l.StartsWith("Already Add UIData"));
    }

    [Fact]
    public void AClassWithoutTheAttributeIsReported()
    {
        using var ui = new UiFixture();
        using var log = new LogCapture();
        ui.Mgr.OpenPanel<UnattributedPanel>();
        // The error is logged during the call itself, so no frame has to run first.
        Assert.Contains("UnattributedPanel 界面没有设置特性", log.Of(EngineLogKind.Error));
        Assert.Empty(ui.Mgr.activePanels);
    }
}
