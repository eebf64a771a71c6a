using Pinwork.Engine.Drawing;
using Pinwork.Engine.Scene;

namespace Pinwork.Game.View;

/// <summary>The guide widgets of the game screen, built by <see cref="Pinwork.Game.Guide.GuideScreenBuilder"/>.</summary>
public sealed partial class GameView
{
    /// <summary>The dimming overlay; its <c>GuideMaskImage</c> cuts a hole where <see cref="Guid_Pos"/> lies.</summary>
    public SceneObject NewGuid_BackView = null!;
    /// <summary>Position and size of the overlay's hole.</summary>
    public RectTransform Guid_Pos = null!;
    /// <summary>The pointing hand, with a canvas of its own.</summary>
    public SceneObject GuidHand_obj = null!;
    /// <summary>Text boxes of the level-1 and level-3 guides; each has a child "guidText" holding the text.</summary>
    public SceneObject Guid_Text_1 = null!, Guid_Text_2 = null!;
    /// <summary>The slot guide's arrow and confirm button.</summary>
    public SceneObject jiantou = null!, Guid_Text_2_btn = null!;
    /// <summary>The hard-level notice.</summary>
    public SceneObject HardGuid = null!;
    /// <summary>The prop announcement with its two prop pictures, title, description and confirm button.</summary>
    public SceneObject PropertyUlockView = null!, p_icon_1 = null!, p_icon_2 = null!, p_ok_btn = null!;
    public Label p_top_Text = null!, p_text = null!;
}
