namespace Pinwork.Forge.Sounds;

/// <summary>A mono sample buffer at a fixed rate, mixed into by the recipes.</summary>
public sealed class Signal
{
    public const int SampleRate = 44100;

    public double[] Samples { get; }

    public Signal(double seconds) => Samples = new double[(int)Math.Round(seconds * SampleRate)];

    public double Duration => (double)Samples.Length / SampleRate;

    /// <summary>
    /// Adds <paramref name="voice"/>(t) for t from <paramref name="start"/> on, t counted from the voice's own start.
    /// The last few milliseconds of the window fade out, so a voice cut short ends without a click.
    /// </summary>
    public void Mix(double start, double length, Func<double, double> voice)
    {
        var first = (int)Math.Round(start * SampleRate);
        var count = (int)Math.Round(length * SampleRate);
        var release = Math.Max(1, Math.Min(count / 4, (int)(0.006 * SampleRate)));
        for (var i = 0; i < count && first + i < Samples.Length; i++)
        {
            var value = voice((double)i / SampleRate);
            if (first + i >= 0)
                Samples[first + i] += value * Math.Min(1.0, (double)(count - i) / release);
        }
    }

    /// <summary>Scales the peak to <paramref name="peak"/> and softens both ends so playback starts and stops without a click.</summary>
    public void Normalise(double peak, double edgeSeconds = 0.003)
    {
        var edge = Math.Min((int)(edgeSeconds * SampleRate), Samples.Length / 2);
        for (var i = 0; i < edge; i++)
        {
            var g = (double)i / edge;
            Samples[i] *= g;
            Samples[^(i + 1)] *= g;
        }

        var max = Samples.Max(Math.Abs);
        if (max <= 0)
            throw new InvalidOperationException("a sound recipe produced silence");
        var scale = peak / max;
        for (var i = 0; i < Samples.Length; i++)
            Samples[i] *= scale;
    }
}

/// <summary>Small deterministic building blocks for the recipes.</summary>
public static class Synth
{
    public static double Sine(double frequency, double t) => Math.Sin(2 * Math.PI * frequency * t);

    /// <summary>Phase of a tone whose frequency glides exponentially from <paramref name="from"/> to <paramref name="to"/> over <paramref name="glide"/> seconds.</summary>
    public static double GlidePhase(double from, double to, double glide, double t)
    {
        if (Math.Abs(from - to) < 1e-9)
            return 2 * Math.PI * from * t;
        var k = Math.Log(to / from) / glide;
        var tg = Math.Min(t, glide);
        var phase = from * (Math.Exp(k * tg) - 1) / k;
        if (t > glide)
            phase += to * (t - glide);
        return 2 * Math.PI * phase;
    }

    public static double Decay(double tau, double t) => Math.Exp(-t / tau);

    /// <summary>Rise over <paramref name="attack"/> seconds, then exponential decay.</summary>
    public static double Pluck(double attack, double tau, double t) =>
        t < attack ? t / attack : Math.Exp(-(t - attack) / tau);

    /// <summary>A struck bar or bell: a few partials with their own decay.</summary>
    public static double Bell(double frequency, double tau, double t, ReadOnlySpan<(double Ratio, double Gain)> partials)
    {
        var sum = 0.0;
        foreach (var (ratio, gain) in partials)
            sum += gain * Sine(frequency * ratio, t) * Math.Exp(-t * ratio / tau);
        return sum * Math.Min(1, t / 0.002);
    }

    /// <summary>Band-limited triangle made of its first odd harmonics, soft enough for a melody.</summary>
    public static double SoftTriangle(double phase)
    {
        var sum = 0.0;
        for (var k = 0; k < 4; k++)
        {
            var n = 2 * k + 1;
            sum += (k % 2 == 0 ? 1 : -1) * Math.Sin(n * phase) / (n * n);
        }
        return sum * 8 / (Math.PI * Math.PI);
    }

    /// <summary>Band-limited sawtooth of a few harmonics.</summary>
    public static double SoftSaw(double phase, int harmonics)
    {
        var sum = 0.0;
        for (var n = 1; n <= harmonics; n++)
            sum += Math.Sin(n * phase) / n;
        return sum * 0.6;
    }
}

/// <summary>Xorshift noise with a fixed seed, so every forge run writes the same bytes.</summary>
public sealed class Noise(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    public double Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / (double)uint.MaxValue * 2 - 1;
    }
}

/// <summary>State-variable filter; one instance per voice, fed one sample at a time.</summary>
public sealed class BandFilter(double q)
{
    private double _low, _band;

    /// <summary>Returns (low, band, high) outputs for a centre frequency that may change each sample.</summary>
    public (double Low, double Band, double High) Step(double input, double centre)
    {
        var f = 2 * Math.Sin(Math.PI * Math.Min(centre, Signal.SampleRate / 6.0) / Signal.SampleRate);
        var damping = 1 / q;
        var high = input - _low - damping * _band;
        _band += f * high;
        _low += f * _band;
        return (_low, _band, high);
    }
}
