/*
 * Turns a 64-bit seed into a repeatable stream: NextULong steps the single state word and
 * scrambles it, and the other draws build on it, so an added or reordered call shifts later
 * results.
 */
namespace Pinwork.Game.Rules;

/// <summary>A small seeded generator (SplitMix64) whose sequence never changes between runtimes.</summary>
public sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed) => _state = seed;

    /// <summary>
    /// Folds the parts in one by one, so their order matters; with none it returns the starting
    /// constant.
    /// </summary>
    public static ulong Mix(params ulong[] parts)
    {
        ulong h = 0x9E3779B97F4A7C15UL;
        foreach (var p in parts)
        {
            h ^= p + 0x9E3779B97F4A7C15UL + (h << 6) + (h >> 2);
            h = Scramble(h);
        }
        return h;
    }

    public ulong NextULong()
    {
        _state += 0x9E3779B97F4A7C15UL;
        return Scramble(_state);
    }

    private static ulong Scramble(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [min, max).</summary>
    public int Next(int min, int max) => max <= min ? min : min + (int)(NextULong() % (ulong)(max - min));

    public double Range(double min, double max) => min + (max - min) * NextDouble();

    /// <summary>
    /// Uses one draw even when p is 0 (never true) or 1 (always true).
    /// </summary>
    public bool Chance(double p) => NextDouble() < p;

    /// <summary>
    /// An empty list throws, since Next(0, 0) gives index 0.
    /// </summary>
    public T Pick<T>(IReadOnlyList<T> items) => items[Next(0, items.Count)];

    public void Shuffle<T>(IList<T> items)
    {
        for (var i = items.Count - 1; i > 0; i--)
        {
            // The bound i + 1 lets an item stay in place.
            var j = Next(0, i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
