/*
 * Synthesises a 0.16 second tick, wraps the samples in a WAV header and builds a clip whose length
 * is read back from those bytes.
 */
using Pinwork.Engine.Audio;

namespace Pinwork.Demo;

/// <summary>The demo's tap sound, written as a real WAV file in memory: a short metallic tick.</summary>
internal static class TapSound
{
    private const int SampleRate = 44100;

    public static SoundClip Make()
    {
        var wav = Wav(Samples(0.16f));
        return new SoundClip("Demo/tap", wav, WavInfo.LengthSeconds(wav));
    }

    private static short[] Samples(float seconds)
    {
        var samples = new short[(int)(seconds * SampleRate)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Rises linearly over the first 0.5 ms, so the sound does not start with a jump, then
            // decays to about 0.002 by 0.16 s.
            float envelope = MathF.Exp(-t * 38f) * Math.Min(1f, t * 2000f);
            float tone = 0.6f * MathF.Sin(2 * MathF.PI * 1320f * t) + 0.3f * MathF.Sin(2 * MathF.PI * 2710f * t);
            // The two sines sum to at most 0.9, and 0.9 * 0.7 = 0.63 of full scale, so the cast
            // cannot overflow.
            samples[i] = (short)(envelope * tone * 0.7f * short.MaxValue);
        }
        return samples;
    }

    /// <summary>16-bit mono PCM in a RIFF/WAVE container.</summary>
    private static byte[] Wav(short[] samples)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        int dataBytes = samples.Length * 2;
        // 36 counts the header bytes after the size field: 4 + 24 + 8.
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(SampleRate); w.Write(SampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (var s in samples) w.Write(s);
        w.Flush();
        return stream.ToArray();
    }
}
