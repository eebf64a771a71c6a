using Kestrix;
using Pinwork.Engine.Scene;

namespace Pinwork.Game.Level.Editor;

/// <summary>The panel asset: registered under its template path, loaded by the panel manager by the name "LevelEditorPanel".</summary>
[UITemplate(TEMPLATE_PATH)]
public sealed partial class LevelEditorPanel
{
    public const string TEMPLATE_PATH = "UI/Panels/LevelEditorPanel";

    public static SceneObject BuildTemplate() => PanelTemplateBuilder.NewPanel<LevelEditorPanel>(nameof(LevelEditorPanel)).SceneObject;
}
