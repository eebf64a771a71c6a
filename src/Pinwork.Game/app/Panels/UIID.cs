namespace Pinwork.Game.App.Panels;

/// <summary>The game's panel ids; a member's name is the name of the panel's asset.</summary>
public enum UIID
{
    GamePanel = 0,
    TipsPanel = 1,
    LevelEditorPanel = 2,
    SettingPanel = 3,
}
