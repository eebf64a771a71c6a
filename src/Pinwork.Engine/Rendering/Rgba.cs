/*
 * Holds an immutable colour whose tints combine by channel-wise multiplication, with nothing
 * clamped to 0..1.
 */
namespace Pinwork.Engine.Rendering;

/// <summary>A colour with float channels 0..1, as tints and alphas are multiplied.</summary>
public readonly record struct Rgba(float R, float G, float B, float A)
{
    public static readonly Rgba White = new(1, 1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0, 1);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Dividing by 255 maps 255 to exactly 1; omitting alpha gives an opaque colour.
    /// </summary>
    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// White leaves the other colour unchanged; alphas multiply too, so 0.5 over 0.5 gives 0.25.
    /// </summary>
    public static Rgba operator *(Rgba x, Rgba y) => new(x.R * y.R, x.G * y.G, x.B * y.B, x.A * y.A);
}
