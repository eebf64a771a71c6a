/*
 * Builds the whole WAV file in memory: a 44-byte header, then the samples as little-endian 16-bit
 * integers.
 */
using System.Text;

namespace Pinwork.Forge.Sounds;

/// <summary>Writes a signal as a mono 16-bit PCM WAV file.</summary>
public static class WavWriter
{
    public static byte[] Encode(Signal signal)
    {
        const short channels = 1, bits = 16;
        var dataBytes = signal.Samples.Length * 2;
        using var stream = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own 8-byte prefix: 44 - 8 = 36, plus the data.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write(channels);
        w.Write(Signal.SampleRate);
        w.Write(Signal.SampleRate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write(bits);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Clamping first keeps loud samples from wrapping in the cast; 1.2 becomes 32767 and -1.2
        // becomes -32767.
        foreach (var sample in signal.Samples)
            w.Write((short)Math.Round(Math.Clamp(sample, -1, 1) * short.MaxValue, MidpointRounding.ToEven));
        w.Flush();
        return stream.ToArray();
    }
}
