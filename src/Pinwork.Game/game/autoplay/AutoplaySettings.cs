namespace Pinwork.Game.Autoplay;

/// <summary>
/// What the command line asks of the built-in player: its skill and seed (see <see cref="PlayerSkill"/>), the
/// level after whose won line the run ends, and the losses in a row after which it gives up (drawn from the
/// seed when not given).
/// </summary>
public sealed record AutoplaySettings
{
    public double Skill { get; init; } = PlayerSkill.Best;
    public int Seed { get; init; }
    public int? UntilLevel { get; init; }
    public int? Patience { get; init; }
}
