namespace Pinwork.Game.Level.Loading;

/// <summary>Which level file a level plays: levels 1 to 444 have their own, later ones replay 105 to 444 in turn.</summary>
public static class LevelFileRule
{
    public const int LevelFileCount = 444;
    public const int FirstReplayedFile = 105;
    public const int ReplayCycle = LevelFileCount - FirstReplayedFile + 1;

    /// <summary>The board file number for a level: the level itself below 445, else (level - 445) mod 340 + 105.</summary>
    public static int FileNumber(int level) =>
        level < LevelFileCount + 1 ? level : (level - (LevelFileCount + 1)) % ReplayCycle + FirstReplayedFile;
}
