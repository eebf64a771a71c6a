using Kestrix;
using Pinwork.Engine.Drawing;

namespace Pinwork.Game.Level.Editor;

/// <summary>
/// The level editor's panel, opened first when the level-editor switch is on. Until the editor lands it only
/// shows its name; the editor replaces this file and keeps LevelEditorPanel.Template.cs.
/// </summary>
public sealed partial class LevelEditorPanel : AbstractPanel
{
    protected override void OnUIInit()
    {
        base.OnUIInit();
        var title = PanelTemplateBuilder.NewChild(SceneObject, "Title");
        var label = title.AddComponent<Label>();
        label.Text = nameof(LevelEditorPanel);
        label.RaycastTarget = false;
    }
}
