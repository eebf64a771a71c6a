using Kestrix;
using Pinwork.Engine;
using Pinwork.Engine.Storage;
using Pinwork.Game.Board;
using Pinwork.Game.Level.Loading;

namespace Pinwork.Game.State;

/// <summary>
/// The game-wide state every gameplay part reads and writes: the player's persisted progress, gold and prop
/// counts, the game-over flag, the toolbox-motion flag, the level's start time, the registries of the
/// current level's screws and plate colliders. The level records and their loading are in UserDataHandle.LevelRecords.
/// The palette, the tuning constants and the level-completion step live in the other parts of this class.
/// </summary>
public sealed partial class UserDataHandle : TSingleton<UserDataHandle>, IMsgSender
{
    public const string GoldKey = "Gold_Kay";
    public const string MaxLevelKey = "MaxLevelNumber_Kay";
    public const string DrillNumberKey = "DrillNumber_Kay";
    public const string DoubleBoxNumberKey = "DoubleBoxNumber_Kay";

    /// <summary>While game over, taps on screws are ignored.</summary>
    public static m_GameState GameState = m_GameState.游戏中;

    /// <summary>Every screw built for the current level, in build order.</summary>
    public static List<Nail_Item> AllNailItem = new();

    /// <summary>The collider of every plate, by the plate's layer index, in the order the layers were first added.</summary>
    public static LayerColliderRegistry AllPuzzleCollider = new();

    /// <summary>True from the moment a toolbox becomes full until the toolbox bar has settled.</summary>
    public bool MoveBoxState;

    /// <summary>When the current level started.</summary>
    public DateTime GamePlayTime = DateTime.Now;

    private static PreferenceStore Store => EngineHost.Current.Preferences;

    // The four persisted values are written straight to the store and flushed at every change, so that a
    // crash right after a win or a purchase loses nothing.
    public static int Gold
    {
        get => Store.GetInt(GoldKey, 100);
        set => Write(GoldKey, value);
    }

    public static int MaxLevel
    {
        get => Store.GetInt(MaxLevelKey, 1);
        set => Write(MaxLevelKey, value);
    }

    public static int DrillNumber
    {
        get => Store.GetInt(DrillNumberKey, 1);
        set => Write(DrillNumberKey, value);
    }

    public static int DoubleBoxNumber
    {
        get => Store.GetInt(DoubleBoxNumberKey, 1);
        set => Write(DoubleBoxNumberKey, value);
    }

    private static void Write(string key, int value)
    {
        Store.SetInt(key, value);
        Store.Save();
    }

    /// <summary>Adds gold (negative to spend); tells the top bar when asked and plays the gold sound when asked.</summary>
    public static void AddGold(int gold, bool refresh, bool sound)
    {
        Gold += gold;
        if (refresh) S.DispatchMessage(ECustomMessageType.RefreshGold, (object)Gold);
        if (sound) AudioMgr.S?.PlaySoundShoot(M_AddGold);
    }

    public static void SetGameState(m_GameState state) => GameState = state;
    public static bool CheckGameState(m_GameState state) => GameState == state;

    public void SetMoveBoxState(bool state) => MoveBoxState = state;
    public bool GetMoveBoxState() => MoveBoxState;

    /// <summary>The level's start time := now.</summary>
    public void PLayGameTimeHandle() => GamePlayTime = DateTime.Now;

    /// <summary>Forgets the per-process statics; a new game session in the same process (tests) starts clean.</summary>
    internal static void ResetStatics()
    {
        GameState = m_GameState.游戏中;
        AllNailItem = new List<Nail_Item>();
        AllPuzzleCollider = new LayerColliderRegistry();
        _HardLevelData.Clear();
        m_LevelData = null;
        m_BxoData = null;
        WritableLevels.PlaytestLevel = 0;
    }
}
