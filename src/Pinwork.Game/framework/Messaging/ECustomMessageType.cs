namespace Kestrix;

/// <summary>The game's message types; <see cref="NULL"/> is never valid.</summary>
public enum ECustomMessageType
{
    NULL = 0,
    SuccessNextLevel = 1,
    ShowTips = 2,
    RefreshGold = 3,
    SelectNail = 4,
    CheckNail = 5,
}
