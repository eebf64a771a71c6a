using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;

namespace Pinwork.Game.View;

/// <summary>
/// References to the widgets and templates of the game screen, set when the screen is built
/// (<see cref="GameScreenBuilder"/> and the view builders). Templates are resource paths that the engine instantiates.
/// </summary>
public sealed partial class GameView : Kestrix.TComponentSingleton<GameView>
{
    /// <summary>Flight time of a screw into a toolbox slot or a hole, seconds.</summary>
    public float Fly_Time = 0.3f;
    /// <summary>The tint a prop icon takes while its button cannot be used.</summary>
    public Rgba huise = new(0.42f, 0.42f, 0.46f, 0.85f);

    public string m_Nail = GameScreenBuilder.NailTemplate;
    public string LevelPanel = GameScreenBuilder.LayerTemplate;
    public string Box_Item = GameScreenBuilder.ToolboxTemplate;
    public string NailHole_Item = GameScreenBuilder.HoleTemplate;
    /// <summary>The coin of the reward burst.</summary>
    public string GoldAnimaiton = CoinBurstBuilder.CoinTemplate;

    /// <summary>The board's root rectangle; <see cref="Panel"/> holds the layers.</summary>
    public RectTransform PuzzlePanel = null!;
    public Transform Panel = null!;
    /// <summary>The toolbox bar and its width.</summary>
    public RectTransform box_sum = null!;
    public Transform HoleSum = null!;
    public SpriteRenderer HoleTray = null!;

    // Top bar.
    public RectTransform Top = null!;
    public Image TopUI = null!, LevelUI = null!;
    public Picture? Topimage, TopHardimage, Levelimage, LevelHardimage;
    public Label Level_Text = null!, gold_Text = null!;
    public Transform gold_icon = null!;
    public SceneObject restart_btn = null!, setting_btn = null!, hint_btn = null!;

    // Success view: the plain next button (levels 1 to 5), or the wheel with its ad and next buttons.
    public SceneObject SuccessView = null!;
    public ViewClips SuccessClips = null!;
    public SceneObject Next_btn_long = null!, Ads_btn = null!, Next_btn_short = null!, lunpan = null!;
    public RectTransform zhizhen = null!;
    public Label SuccessGoldNumberDouble = null!, Next_btn_shortText = null!, Next_btn_longText = null!;
    /// <summary>The early levels' content in the wheel's place: level won, reward, and the next prop to unlock.</summary>
    public SceneObject SuccessEarly = null!, SuccessNextUnlock = null!;
    public Label SuccessLevelText = null!, SuccessRewardText = null!, SuccessUnlockName = null!, SuccessUnlockLevel = null!;
    public Image SuccessUnlockIcon = null!;

    // Coin burst.
    public Transform GoldSum = null!;

    // Failure view with its restart and revive buttons.
    public SceneObject FailView = null!;
    public Canvas FailCanvas = null!;
    public SceneObject failMask = null!, fail_hand = null!, faile_resert_btn = null!;
    public SceneObject fuhuo = null!, addslot = null!, addgoldNumber = null!, fuhuo_ads = null!;
    public Label addgoldNumberText = null!;

    // Props: buttons, price labels, locks and the drill animation.
    public SceneObject drill_btn = null!, box_btn = null!;
    public Label pro_drill_GetGold_Number = null!, pro_box_GetGold_Number = null!;
    public SceneObject Property1_lock = null!, Property2_lock = null!;
    public Label Property1_lock_Text = null!, Property2_lock_Text = null!;
    public RectTransform addHoleAnimation = null!;

    // Developer inputs (shown with the developer switch only).
    public SceneObject GmInputs = null!, nextlevel = null!;
    public DevNumberField Gotolevel = null!, GmGold = null!;
    public FrameAnimation DrillAnimation = null!;
}
