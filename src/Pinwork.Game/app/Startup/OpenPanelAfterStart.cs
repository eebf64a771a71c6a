using Kestrix;
using Pinwork.Engine.Scene;
using Pinwork.Game.App.Panels;

namespace Pinwork.Game.App.Startup;

/// <summary>
/// Opens a panel over the game as soon as the start-up has opened the first panel, then removes itself
/// (the program's --open-panel: a way to look at a panel without playing up to it).
/// </summary>
public sealed class OpenPanelAfterStart : Component
{
    public UIID panel;

    public static OpenPanelAfterStart AddToScene(UIID panel)
    {
        var opener = new SceneObject(nameof(OpenPanelAfterStart)).AddComponent<OpenPanelAfterStart>();
        opener.panel = panel;
        return opener;
    }

    protected override void Update()
    {
        // The panel manager is first touched by the start-up's last step; asking earlier would make it early.
        if ((ApplicationMgr.S?.frameworkStep ?? -1) < ApplicationMgr.FrameworkStepCount - 1) return;
        var mgr = UIMgr.S;
        if (mgr?.FindPanel(ApplicationMgr.FirstPanel) == null) return;
        mgr.OpenPanel(panel);
        SceneObject.Destroy(SceneObject);
    }
}
