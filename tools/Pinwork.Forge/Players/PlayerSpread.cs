using System.Globalization;
using Pinwork.Game.Rules;

namespace Pinwork.Forge.Players;

/// <summary>One simulated player: its folder name, skill, patience (losses in a row before it stops) and seed.</summary>
public sealed record SimulatedPlayer(string Id, double Skill, int Patience, int Seed)
{
    public string SkillText => Skill.ToString("0.00", CultureInfo.InvariantCulture);
}

/// <summary>
/// Draws the players of a run from one seed. Skills gather around two thirds (the mean of two uniform draws
/// over 0.3 to 1, so few are very weak or perfect); patience runs from 2 to 8 losses in a row, the weaker
/// players being no more patient than the strong ones, so that players churn where levels are hard.
/// </summary>
public static class PlayerSpread
{
    public const double LeastSkill = 0.3, MostSkill = 1.0;
    public const int LeastPatience = 2, MostPatience = 8;

    public static IReadOnlyList<SimulatedPlayer> Draw(int count, int seed)
    {
        var rng = new Rng(Rng.Mix((ulong)(uint)seed, 0x9_1A7E));
        var players = new List<SimulatedPlayer>(count);
        var width = Math.Max(4, count.ToString(CultureInfo.InvariantCulture).Length);
        for (var i = 0; i < count; i++)
        {
            var skill = LeastSkill + (MostSkill - LeastSkill) * (rng.NextDouble() + rng.NextDouble()) / 2;
            var patience = rng.Next(LeastPatience, MostPatience + 1);
            var playerSeed = (int)(rng.NextULong() & int.MaxValue);
            players.Add(new SimulatedPlayer("player-" + i.ToString(CultureInfo.InvariantCulture).PadLeft(width, '0'),
                Math.Round(skill, 2), patience, playerSeed));
        }
        return players;
    }
}
