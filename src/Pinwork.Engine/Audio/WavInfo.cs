/*
 * Walks the chunks of a RIFF file and divides the data chunk's byte count, capped at the bytes
 * present, by the byte rate from an earlier fmt chunk; without both, the length is 0.
 */
namespace Pinwork.Engine.Audio;

/// <summary>Reads the length of a RIFF/WAVE file from its header.</summary>
public static class WavInfo
{
    public static float LengthSeconds(byte[] wav)
    {
        if (wav.Length < 12 || wav[0] != 'R' || wav[1] != 'I' || wav[2] != 'F' || wav[3] != 'F') return 0f;
        int byteRate = 0;
        int pos = 12;
        while (pos + 8 <= wav.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(wav, pos, 4);
            int size = BitConverter.ToInt32(wav, pos + 4);
            if (id == "fmt " && pos + 16 <= wav.Length) byteRate = BitConverter.ToInt32(wav, pos + 16);
            if (id == "data") return byteRate > 0 ? (float)Math.Min(size, wav.Length - pos - 8) / byteRate : 0f;
            // Chunk bodies are padded to an even length, so a size of 5 advances 8 + 5 + 1 = 14
            // bytes.
            pos += 8 + size + (size & 1);
        }
        return 0f;
    }
}
