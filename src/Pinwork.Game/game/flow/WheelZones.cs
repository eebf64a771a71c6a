namespace Pinwork.Game.Flow;

/// <summary>
/// The multiplier wheel's zones: the pointer's angle from upright picks the amount paid for watching an ad.
/// </summary>
public static class WheelZones
{
    /// <summary>The pointer swings between these angles (degrees either side of upright).</summary>
    public const float SwingAngle = 75f;
    /// <summary>Seconds of one swing from one side to the other.</summary>
    public const float SwingSeconds = 0.8f;
    /// <summary>Below this many degrees from upright the pointer is in the middle zone.</summary>
    public const float MiddleZone = 20f;
    /// <summary>From the middle zone up to this many degrees the pointer is in the inner zones.</summary>
    public const float InnerZone = 56f;

    public const int MiddleAmount = 30, InnerAmount = 20, OuterAmount = 15;

    /// <summary>An angle in degrees as a signed angle from upright: normalised to [0, 360), then 180 and more taken as negative.</summary>
    public static float SignedAngle(float degrees)
    {
        var a = degrees % 360f;
        if (a < 0) a += 360f;
        if (a >= 360f) a -= 360f;
        return a >= 180f ? a - 360f : a;
    }

    /// <summary>The amount of the zone a signed angle lies in.</summary>
    public static int Amount(float signedAngle)
    {
        var a = System.MathF.Abs(signedAngle);
        if (a < MiddleZone) return MiddleAmount;
        return a < InnerZone ? InnerAmount : OuterAmount;
    }

    /// <summary>The amount as the label shows it, without making a new string.</summary>
    public static string AmountText(int amount) => amount switch
    {
        MiddleAmount => "30",
        InnerAmount => "20",
        _ => "15",
    };
}
