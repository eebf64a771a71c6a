using static Pinwork.Forge.Sounds.Synth;

namespace Pinwork.Forge.Sounds;

/// <summary>
/// The game's effect sounds, each built from tones, struck partials and filtered noise. Names are the clip
/// names the game plays; lengths are kept short so overlapping one-shots stay clean.
/// </summary>
public static class SoundRecipes
{
    public static readonly IReadOnlyDictionary<string, Func<Signal>> All = new Dictionary<string, Func<Signal>>
    {
        ["screwin"] = ScrewIn,
        ["toolboxclose"] = ToolboxClose,
        ["toolboxslide"] = ToolboxSlide,
        ["click"] = Click,
        ["drill"] = Drill,
        ["gamefail"] = GameFail,
        ["gamesuccess"] = GameSuccess,
        ["coinsIncrease"] = CoinsIncrease,
        ["M_AddGold"] = AddGold,
    };

    private static readonly (double, double)[] BarPartials = [(1, 1), (2.76, 0.45), (5.40, 0.2)];
    private static readonly (double, double)[] BellPartials = [(1, 1), (2.0, 0.35), (3.0, 0.12), (4.2, 0.06)];
    private static readonly (double, double)[] CoinPartials = [(1, 1), (2.4, 0.3), (5.1, 0.08)];

    /// <summary>Button press: a short, soft wooden tock.</summary>
    private static Signal Click()
    {
        var s = new Signal(0.07);
        s.Mix(0, 0.07, t => Math.Sin(GlidePhase(1500, 850, 0.02, t)) * Decay(0.009, t));
        s.Mix(0, 0.03, t => 0.25 * Sine(3100, t) * Decay(0.004, t));
        s.Normalise(0.7);
        return s;
    }

    /// <summary>A screw settling in its slot: a bright metal clink over a small thunk.</summary>
    private static Signal ScrewIn()
    {
        var s = new Signal(0.24);
        s.Mix(0, 0.24, t => Bell(1850, 0.07, t, BarPartials));
        s.Mix(0, 0.08, t => 0.6 * Math.Sin(GlidePhase(220, 140, 0.03, t)) * Decay(0.022, t));
        var noise = new Noise(11);
        var filter = new BandFilter(0.8);
        s.Mix(0, 0.006, t => 0.5 * filter.Step(noise.Next(), 5000).High * (1 - t / 0.006));
        s.Normalise(0.85);
        return s;
    }

    /// <summary>A full toolbox's lid: a low thump, a knock and the latch.</summary>
    private static Signal ToolboxClose()
    {
        var s = new Signal(0.36);
        s.Mix(0, 0.3, t => Math.Sin(GlidePhase(150, 70, 0.08, t)) * Pluck(0.002, 0.07, t));
        var noise = new Noise(23);
        var knock = new BandFilter(1.2);
        var knockSoftener = new BandFilter(0.7);
        s.Mix(0, 0.12, t =>
            0.8 * knockSoftener.Step(knock.Step(noise.Next(), 900).Band, 1600).Low * Decay(0.02, t));
        s.Mix(0.055, 0.12, t => 0.35 * Bell(2400, 0.03, t, BarPartials));
        s.Normalise(0.89);
        return s;
    }

    /// <summary>A toolbox sliding along the bar: a soft rising and falling whoosh.</summary>
    private static Signal ToolboxSlide()
    {
        const double length = 0.5;
        var s = new Signal(length);
        var noise = new Noise(37);
        var band = new BandFilter(2.5);
        var softener = new BandFilter(0.7);
        s.Mix(0, length, t =>
        {
            var x = t / length;
            var centre = 450 + 1300 * Math.Sin(Math.PI * Math.Min(1, x * 1.3));
            var hump = Math.Pow(Math.Sin(Math.PI * x), 1.5);
            return softener.Step(band.Step(noise.Next(), centre).Band, 2500).Low * hump;
        });
        s.Mix(0, length, t => 0.12 * SoftTriangle(2 * Math.PI * 85 * t) * Math.Sin(Math.PI * t / length));
        s.Normalise(0.75);
        return s;
    }

    /// <summary>The drill prop: a motor hum with a rising whine and light grinding.</summary>
    private static Signal Drill()
    {
        const double length = 1.2;
        var s = new Signal(length);
        double Envelope(double t) => Math.Min(1, t / 0.05) * Math.Min(1, (length - t) / 0.25);
        var motorFilter = new BandFilter(0.7);
        s.Mix(0, length, t =>
        {
            var phase = 2 * Math.PI * 95 * t + 0.5 * Math.Sin(2 * Math.PI * 6 * t);
            return 0.8 * motorFilter.Step(SoftSaw(phase, 12), 1400).Low * Envelope(t);
        });
        s.Mix(0, length, t => 0.22 * Math.Sin(GlidePhase(700, 920, 0.5, t)) * Envelope(t));
        var noise = new Noise(41);
        var grind = new BandFilter(3);
        var grindSoftener = new BandFilter(0.7);
        s.Mix(0, length, t =>
        {
            var grit = grindSoftener.Step(grind.Step(noise.Next(), 2600).Band, 3200).Low;
            return 0.3 * grit * (0.6 + 0.4 * Sine(28, t)) * Envelope(t);
        });
        s.Normalise(0.8);
        return s;
    }

    /// <summary>Level lost: three falling notes, gentle rather than harsh.</summary>
    private static Signal GameFail()
    {
        var s = new Signal(1.3);
        (double Start, double Frequency, double Tau)[] notes = [(0, 392.00, 0.25), (0.22, 311.13, 0.25), (0.44, 261.63, 0.45)];
        foreach (var (start, frequency, tau) in notes)
        {
            var last = start > 0.4;
            s.Mix(start, 1.3 - start, t =>
            {
                var phase = last ? GlidePhase(frequency, frequency * 0.94, 0.6, t) : 2 * Math.PI * frequency * t;
                return SoftTriangle(phase) * Pluck(0.01, tau, t);
            });
        }
        s.Normalise(0.8);
        return s;
    }

    /// <summary>Level won: a rising major arpeggio of bells with a sparkle on top.</summary>
    private static Signal GameSuccess()
    {
        var s = new Signal(1.5);
        double[] notes = [523.25, 659.25, 783.99, 1046.50];
        for (var i = 0; i < notes.Length; i++)
        {
            var tau = i == notes.Length - 1 ? 0.7 : 0.35;
            var frequency = notes[i];
            s.Mix(0.11 * i, 1.5 - 0.11 * i, t => Bell(frequency, tau, t, BellPartials));
        }
        s.Mix(0.44, 0.8, t => 0.25 * Bell(2093.0, 0.3, t, CoinPartials));
        s.Normalise(0.85);
        return s;
    }

    /// <summary>Gold counting up: a quick run of coin chimes, one for each flying coin.</summary>
    private static Signal CoinsIncrease()
    {
        var s = new Signal(0.95);
        for (var k = 0; k < 10; k++)
        {
            var frequency = (k % 2 == 0 ? 1975.53 : 2637.02) * (1 + 0.012 * k);
            s.Mix(0.065 * k, 0.3, t => Bell(frequency, 0.09, t, CoinPartials) * (0.7 + 0.03 * k));
        }
        s.Normalise(0.75);
        return s;
    }

    /// <summary>Gold added: a two-note coin chime with a short shimmer.</summary>
    private static Signal AddGold()
    {
        var s = new Signal(0.6);
        s.Mix(0, 0.6, t => 0.8 * Bell(1975.53, 0.22, t, CoinPartials));
        s.Mix(0.08, 0.52, t => Bell(2637.02, 0.25, t, CoinPartials));
        var noise = new Noise(53);
        var shimmer = new BandFilter(0.9);
        s.Mix(0.08, 0.1, t => 0.15 * shimmer.Step(noise.Next(), 6500).High * Decay(0.025, t));
        s.Normalise(0.8);
        return s;
    }
}
