/*
 * Reads each shipped effect's WAV bytes straight from the packaged resources and checks format,
 * length and levels, without involving the audio manager.
 */
using Kestrix;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Audio;

/// <summary>The nine shipped effect sounds: short 16-bit PCM, loud enough, never clipped, silent at both ends.</summary>
public class PackagedSoundTests
{
    public static TheoryData<string> EffectNames => new()
    {
        "screwin", "toolboxclose", "toolboxslide", "click", "drill", "gamefail", "gamesuccess", "coinsIncrease", "M_AddGold",
    };

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Each_effect_is_a_short_normalised_pcm_wav(string name)
    {
        var bytes = File.ReadAllBytes(Path.Combine(PackagedHost.PackagedResources, ResClipLoader.ResourcePathOf(name) + ".wav"));

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 20));  // PCM
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34)); // bits per sample
        // Samples are taken from byte 44, directly after a plain WAV header, at two bytes each. A
        // file with extra chunks before its data would be misread here.
        var samples = new short[(bytes.Length - 44) / 2];
        Buffer.BlockCopy(bytes, 44, samples, 0, samples.Length * 2);
        // Sample rate times channel count, because stereo samples are interleaved: 88200 values at
        // 44100 Hz stereo last one second.
        var rate = BitConverter.ToInt32(bytes, 24) * BitConverter.ToInt16(bytes, 22);
        Assert.InRange(samples.Length / (double)rate, 0.05, 2.0);

        // Widened to int first, since Math.Abs throws on the lowest short value.
        var peak = samples.Max(s => Math.Abs((int)s)) / 32768.0;
        Assert.InRange(peak, 0.5, 0.95);
        Assert.InRange(Math.Abs((int)samples[0]), 0, 300);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 300);
    }
}
