using Pinwork.Game.Rules;

namespace Pinwork.Game.Autoplay;

/// <summary>
/// How a built-in player plays, drawn from one seed: at the best skill (1) it never errs, never buys what it
/// does not need and never gives up, exactly as the planning player always played. A lower skill taps covered
/// screws now and then (wasted taps), takes a screw the plan did not choose (which may lose the level), buys
/// props when it has the gold, and gives up after a number of losses in a row (its patience).
/// </summary>
public sealed class PlayerSkill
{
    public const double Best = 1.0;

    /// <summary>At skill 0, the chance of a tap on a covered screw; it falls to 0 at the best skill.</summary>
    public const double MostWastedTaps = 0.2;
    /// <summary>At skill 0, the chance that a tap takes a screw of its own choosing rather than the plan's.</summary>
    public const double MostBlunders = 0.3;
    /// <summary>Patience drawn for a lower skill: between these many losses in a row (inclusive) it gives up.</summary>
    public const int LeastPatience = 3, MostPatience = 8;

    private readonly Rng _rng;

    public double Skill { get; }
    /// <summary>Losses in a row after which the player stops for good; <see cref="int.MaxValue"/> for never.</summary>
    public int Patience { get; }

    public PlayerSkill(double skill = Best, int seed = 0, int? patience = null)
    {
        if (!(skill >= 0 && skill <= Best)) throw new ArgumentOutOfRangeException(nameof(skill), skill, "a skill lies between 0 and 1");
        Skill = skill;
        _rng = new Rng(Rng.Mix((ulong)(uint)seed, 0x5C111));
        Patience = patience ?? (IsBest ? int.MaxValue : _rng.Next(LeastPatience, MostPatience + 1));
    }

    public bool IsBest => Skill >= Best;

    /// <summary>Positions a player of lower skill looks at when it plans again during a level.</summary>
    public const long BriefPlanNodes = 3_000;

    private bool Chance(double p) => !IsBest && _rng.NextDouble() < p;

    /// <summary>Whether this tap goes to a covered screw (a person misjudging which plate lies on top).</summary>
    public bool WastesTap() => Chance(MostWastedTaps * (Best - Skill));

    /// <summary>Whether this tap takes a screw the player picks by sight instead of the planned one.</summary>
    public bool Blunders() => Chance(MostBlunders * (Best - Skill));

    /// <summary>Whether the player drills a hole while the bar is nearly full, before it is stuck.</summary>
    public bool DrillsEarly() => Chance(0.5);

    /// <summary>Whether the player opens a double toolbox in this attempt when it can pay for one.</summary>
    public bool WantsDoubleToolbox() => Chance(0.35);

    /// <summary>Whether the player watches an ad to revive when it has too little gold.</summary>
    public bool RevivesWithAd() => IsBest || _rng.NextDouble() < 0.5;

    /// <summary>Extra game seconds before the first press on a view (so a wheel stops where it happens to be).</summary>
    public float Hesitation() => IsBest ? 0f : (float)_rng.Range(0, 0.8);

    /// <summary>Picks one of <paramref name="count"/> choices.</summary>
    public int Pick(int count) => _rng.Next(0, count);
}
