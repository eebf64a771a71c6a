using Kestrix;
using Pinwork.Engine.Drawing;

/// <summary>
/// The game screen's panel. Until the board lands it only shows its name; the board replaces this file and
/// keeps GamePanel.Template.cs, which builds the panel's root object for the panel manager.
/// </summary>
public sealed partial class GamePanel : AbstractPanel
{
    protected override void OnUIInit()
    {
        base.OnUIInit();
        var title = PanelTemplateBuilder.NewChild(SceneObject, "Title");
        var label = title.AddComponent<Label>();
        label.Text = nameof(GamePanel);
        label.RaycastTarget = false;
    }
}
