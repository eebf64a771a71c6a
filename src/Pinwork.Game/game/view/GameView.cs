using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;

namespace Pinwork.Game.View;

/// <summary>
/// References to the widgets and templates of the game screen, set when the screen is built
/// (<see cref="GameScreenBuilder"/>). Templates are resource paths that the engine instantiates.
/// </summary>
public sealed partial class GameView : Kestrix.TComponentSingleton<GameView>
{
    /// <summary>Flight time of a screw into a toolbox slot or a hole, seconds.</summary>
    public float Fly_Time = 0.3f;

    public string m_Nail = GameScreenBuilder.NailTemplate;
    public string LevelPanel = GameScreenBuilder.LayerTemplate;
    public string Box_Item = GameScreenBuilder.ToolboxTemplate;
    public string NailHole_Item = GameScreenBuilder.HoleTemplate;

    /// <summary>The board's root rectangle; <see cref="Panel"/> holds the layers.</summary>
    public RectTransform PuzzlePanel = null!;
    public Transform Panel = null!;
    /// <summary>The toolbox bar and its width.</summary>
    public RectTransform box_sum = null!;
    public Transform HoleSum = null!;
    public SpriteRenderer HoleTray = null!;

    public RectTransform Top = null!;
    public Image TopUI = null!, LevelUI = null!;
    public Picture? Topimage, TopHardimage, Levelimage, LevelHardimage;
    public Label Level_Text = null!, gold_Text = null!;
    public Transform gold_icon = null!;
    public SceneObject restart_btn = null!;
}
