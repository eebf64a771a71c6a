namespace Pinwork.Game.State;

/// <summary>Prices, rewards, hole counts and the names of the game's sounds and switches.</summary>
public sealed partial class UserDataHandle
{
    public const int Drill_Gold = 75;
    public const int Doublebox_Gold = 95;
    /// <summary>Price of the extra hole offered after a loss; below it the offer is by rewarded ad.</summary>
    public const int ResertGame_Gold = 250;
    public const int SuccessLevel_Gold = 10;
    /// <summary>Holes in the hole bar at level start.</summary>
    public const int m_NailCount = 5;
    /// <summary>Most holes the bar can have.</summary>
    public const int m_NailCount_Max = 9;

    public const string screw_in = "screwin";
    public const string toolboxclose = "toolboxclose";
    public const string toolboxslide = "toolboxslide";
    public const string clickM = "click";
    public const string drill = "drill";
    public const string gamefail = "gamefail";
    public const string gamesuccess = "gamesuccess";
    public const string coinsIncrease = "coinsIncrease";
    public const string M_AddGold = "M_AddGold";
    /// <summary>Preference key of the vibration switch.</summary>
    public const string USER_Vibration = "USER_Vibration";
}
