namespace Pinwork.Forge.Levels;

/// <summary>
/// What a level should be like, by its number: the difficulty curve. Levels come in blocks of nine that
/// ramp up and end with a hard level; the base of each block grows with the level number.
/// </summary>
public sealed record LevelPlan(
    int Level,
    int Layers,
    int Colours,
    int Screws,
    int LooseScrews,
    bool Hard,
    /// <summary>Chance that the designed line parks a screw in a hole for a later toolbox.</summary>
    double Detour,
    /// <summary>Most screws the designed line parks at once.</summary>
    int HoleTarget,
    /// <summary>How many toolboxes ahead a parked screw may wait for.</summary>
    int LookAhead)
{
    public const int BlockLength = 9;

    public static bool IsHard(int level) => level >= BlockLength && level % BlockLength == 0;

    public static LevelPlan For(int level)
    {
        switch (level)
        {
            // The teaching levels: a few screws, two layers, an easy first tap.
            case 1: return new LevelPlan(1, 2, 2, 6, 0, false, 0, 0, 1);
            case 2: return new LevelPlan(2, 2, 2, 9, 0, false, 0.1, 1, 1);
            case 3: return new LevelPlan(3, 2, 3, 9, 0, false, 0.35, 1, 2);
        }

        var hard = IsHard(level);
        var step = (level - 1) % BlockLength; // 0..8 within the block; 8 is the hard level
        double[] swing = [-0.16, -0.10, -0.04, 0.02, 0.08, -0.06, 0.0, 0.06, 0.18];
        // Gentle at first, the full board by level 120, then a slow climb to the end.
        var growth = Math.Min(1.0, Math.Pow((level - 3) / 117.0, 0.6));
        var late = Math.Clamp((level - 120) / 300.0, 0, 1);

        var layers = 2 + (int)Math.Round(growth * 6 + late * 1.0) + (step >= 6 ? 1 : 0) + (hard ? 1 : 0) - (step <= 1 ? 1 : 0);
        layers = Math.Clamp(layers, 2, 10);
        var colours = Math.Clamp(2 + (int)Math.Round(growth * 8.4), 3, 10);
        var baseScrews = 12 + growth * 70 + late * 8;
        var screws = (int)Math.Round(baseScrews * (1 + swing[step]) / 3) * 3;
        screws = Math.Clamp(screws, 12, 87); // about as many as the board holds with room between screws
        // Every colour needs a toolbox of three.
        screws = Math.Max(screws, colours * 3);
        var loose = level >= 24 && level % 4 == 1 ? 1 + level % 3 : 0;
        var detour = 0.12 + growth * 0.18 + (hard ? 0.25 : 0) + swing[step] * 0.4;
        var target = hard ? 4 : growth > 0.6 ? 3 : 2;
        var lookAhead = hard ? 4 : 2 + (int)Math.Round(growth);
        return new LevelPlan(level, layers, colours, screws, loose, hard, Math.Clamp(detour, 0.05, 0.6), target, lookAhead);
    }
}
