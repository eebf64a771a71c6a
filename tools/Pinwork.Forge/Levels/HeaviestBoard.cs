using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Records;

namespace Pinwork.Forge.Levels;

/// <summary>
/// The shipped level with the most plates (then the most screws, then the lowest number): the board that costs a
/// frame the most, which the benchmarks measure. Read from the level files each time, so that it follows the
/// levels as they are regenerated.
/// </summary>
public sealed record HeaviestBoard(int Level, int Layers, int Plates, int Screws)
{
    public override string ToString() => $"level {Level} ({Layers} layers, {Plates} plates, {Screws} screws)";

    /// <summary>The heaviest of levels 1 to <paramref name="count"/> that read; null when none does.</summary>
    public static HeaviestBoard? Find(LevelSource source, int count = LevelFileRule.LevelFileCount)
    {
        HeaviestBoard? heaviest = null;
        for (int level = 1; level <= count; level++)
        {
            var board = LevelFiles.Read(level, source).Board;
            if (board == null) continue;
            var weighed = Weigh(level, board);
            if (heaviest == null || (weighed.Plates, weighed.Screws).CompareTo((heaviest.Plates, heaviest.Screws)) > 0)
                heaviest = weighed;
        }
        return heaviest;
    }

    public static HeaviestBoard Weigh(int level, LevelData board)
    {
        int plates = 0, screws = 0;
        foreach (var layer in board.m_LayerDatas)
        {
            plates += layer.m_PuzzleData.Count;
            screws += layer.LayerNailData.Count;
            foreach (var plate in layer.m_PuzzleData) screws += plate.NailDataS.Count;
        }
        return new HeaviestBoard(level, board.m_LayerDatas.Count, plates, screws);
    }
}
