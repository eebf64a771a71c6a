using Kestrix;
using Pinwork.Engine.Scene;

namespace Pinwork.Game.Board;

/// <summary>The panel asset: registered under its template path, loaded by the panel manager by the name "GamePanel".</summary>
[UITemplate(TEMPLATE_PATH)]
public sealed partial class GamePanel
{
    public const string TEMPLATE_PATH = "UI/Panels/GamePanel";

    /// <summary>The panel's root: inactive, full screen, with its canvas, raycaster and this component.</summary>
    public static SceneObject BuildTemplate() => PanelTemplateBuilder.NewPanel<GamePanel>(nameof(GamePanel)).SceneObject;
}
