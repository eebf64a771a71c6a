using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pinwork.Game.Tests.Robust;

/// <summary>
/// Seeded mutants of a good input: the damage a disk, a crash, a careless editor or a hostile file can do.
/// The normal test run makes <see cref="DefaultCount"/> per reader; PINWORK_MUTANTS=N asks for a longer run
/// (for example PINWORK_MUTANTS=10000), PINWORK_MUTANT_SEED picks another seed.
/// </summary>
public static class Mutants
{
    public const int DefaultCount = 300;

    public static int Count =>
        int.TryParse(Environment.GetEnvironmentVariable("PINWORK_MUTANTS"), out var n) && n > 0 ? n : DefaultCount;

    /// <summary>
    /// Any integer counts, zero and negatives included; an unset or unreadable variable gives the
    /// fixed default, so plain runs repeat the same mutants.
    /// </summary>
    public static int Seed =>
        int.TryParse(Environment.GetEnvironmentVariable("PINWORK_MUTANT_SEED"), out var s) ? s : 1717;

    /// <summary>
    /// Byte-level damage: what a disk or a crash does (flips, a torn end, noise, zeroed or copied runs) and what
    /// a foreign editor leaves (bytes that are not UTF-8, overlong encodings of ASCII, a byte-order mark, NULs).
    /// </summary>
    public enum ByteKind { BitFlip, Truncate, RandomBytes, ZeroRun, Splice, InvalidUtf8, Overlong, ByteOrderMark, Nul }

    /// <summary>Damage to the values of a JSON text, and the byte-level damage of its UTF-8 bytes.</summary>
    public enum JsonKind
    {
        HugeNumber, NonFinite, DeepNesting, WrongType, Null, DropMember,
        BitFlip, Truncate, RandomBytes, ZeroRun, Splice, InvalidUtf8, Overlong, ByteOrderMark, Nul,
    }

    public static IEnumerable<(ByteKind Kind, byte[] Bytes)> OfBytes(byte[] good, int? count = null,
        [CallerMemberName] string reader = "")
    {
        var random = new Random(Seed);
        var kinds = Enum.GetValues<ByteKind>();
        var watch = new SlowestMutant(reader, typeof(ByteKind));
        for (var i = 0; i < (count ?? Count); i++)
        {
            var kind = kinds[i % kinds.Length];
            var bytes = Bytes(good, kind, random);
            watch.Start();
            yield return (kind, bytes);
            watch.Stop(kind.ToString());
        }
        watch.Report();
    }

    /// <summary>Mutants of a JSON text as the bytes a file would hold.</summary>
    public static IEnumerable<(JsonKind Kind, byte[] Bytes)> OfJson(string good, int? count = null,
        [CallerMemberName] string reader = "")
    {
        var random = new Random(Seed);
        var kinds = Enum.GetValues<JsonKind>();
        var watch = new SlowestMutant(reader, typeof(JsonKind));
        for (var i = 0; i < (count ?? Count); i++)
        {
            var kind = kinds[i % kinds.Length];
            var bytes = Json(good, kind, random);
            watch.Start();
            yield return (kind, bytes);
            watch.Stop(kind.ToString());
        }
        watch.Report();
    }

    /// <summary>The text a reader that is handed a string (not a file) would get for the mutant.</summary>
    public static string AsText(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    public static byte[] Bytes(byte[] good, ByteKind kind, Random random)
    {
        var bytes = (byte[])good.Clone();
        if (bytes.Length == 0) return bytes;
        switch (kind)
        {
            case ByteKind.BitFlip:
                for (var n = random.Next(1, 4); n > 0; n--) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                return bytes;
            case ByteKind.Truncate:
                return bytes[..random.Next(bytes.Length)];
            case ByteKind.RandomBytes:
                var noise = new byte[random.Next(1, Math.Max(2, bytes.Length))];
                random.NextBytes(noise);
                return noise;
            case ByteKind.ZeroRun:
                var at = random.Next(bytes.Length);
                Array.Clear(bytes, at, Math.Min(bytes.Length - at, random.Next(1, 64)));
                return bytes;
            case ByteKind.InvalidUtf8:
                // A lone continuation byte, a lead byte without its continuation, or bytes UTF-8 never uses.
                var bad = Pick<byte[]>(random, [0x80], [0xC3], [0xE2, 0x82], [0xFF], [0xFE], [0xED, 0xA0, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80]);
                return Insert(bytes, random.Next(bytes.Length + 1), bad, replace: random.Next(2) == 0);
            case ByteKind.Overlong:
                // An ASCII letter or sign re-encoded in two or three bytes, as lax decoders accept.
                var atAscii = random.Next(bytes.Length);
                var c = bytes[atAscii] < 0x80 ? bytes[atAscii] : (byte)'"';
                byte[] overlong = random.Next(2) == 0
                    ? [(byte)(0xC0 | (c >> 6)), (byte)(0x80 | (c & 0x3F))]
                    : [0xE0, (byte)(0x80 | (c >> 6)), (byte)(0x80 | (c & 0x3F))];
                return Insert(bytes, atAscii, overlong, replace: true);
            case ByteKind.ByteOrderMark:
                // Mostly at the start, as editors write it; sometimes in the middle, where it is a stray character.
                byte[] bom = random.Next(4) == 0 ? [0xFF, 0xFE] : [0xEF, 0xBB, 0xBF];
                return Insert(bytes, random.Next(3) == 0 ? random.Next(bytes.Length + 1) : 0, bom, replace: false);
            case ByteKind.Nul:
                return Insert(bytes, random.Next(bytes.Length + 1), new byte[random.Next(1, 4)], replace: random.Next(2) == 0);
            default:
                var from = random.Next(bytes.Length);
                var to = random.Next(bytes.Length);
                var length = Math.Min(random.Next(1, 32), Math.Min(bytes.Length - from, bytes.Length - to));
                Array.Copy(good, from, bytes, to, length);
                return bytes;
        }
    }

    private static byte[] Insert(byte[] bytes, int at, byte[] piece, bool replace)
    {
        at = Math.Min(at, bytes.Length);
        var cut = replace ? Math.Min(piece.Length, bytes.Length - at) : 0;
        return [.. bytes.AsSpan(0, at), .. piece, .. bytes.AsSpan(at + cut)];
    }

    public static byte[] Json(string good, JsonKind kind, Random random)
    {
        if (kind >= JsonKind.BitFlip)
            return Bytes(Encoding.UTF8.GetBytes(good), Enum.Parse<ByteKind>(kind.ToString()), random);
        return Encoding.UTF8.GetBytes(JsonText(good, kind, random));
    }

    private static string JsonText(string good, JsonKind kind, Random random)
    {
        var root = JsonNode.Parse(good);
        if (root == null) return good;
        var places = new List<(JsonNode Parent, object Key)>();
        Collect(root, places);
        if (places.Count == 0) return good;
        var (parent, key) = places[random.Next(places.Count)];
        if (kind == JsonKind.DropMember)
        {
            if (parent is JsonObject o) o.Remove((string)key);
            else ((JsonArray)parent).RemoveAt((int)key);
            return root.ToJsonString();
        }
        // Non-finite numbers are written as the text a JSON writer never makes: 1e400 reads as infinity.
        var replacement = kind switch
        {
            JsonKind.HugeNumber => Pick(random, "4294967296", "1e30", "-1e30", "9223372036854775808", "1e38"),
            JsonKind.NonFinite => Pick(random, "1e400", "-1e400", "NaN", "Infinity", "-0.0e-400"),
            JsonKind.DeepNesting => new string('[', 5000) + new string(']', 5000),
            JsonKind.WrongType => Pick(random, "\"text\"", "true", "[]", "{}", "[1,2,3]", "{\"x\":1}", "12.5", "-1"),
            _ => "null",
        };
        const string marker = "\"\u0001mutant\u0001\"";
        if (parent is JsonObject obj) obj[(string)key] = "\u0001mutant\u0001";
        else ((JsonArray)parent)[(int)key] = "\u0001mutant\u0001";
        return root.ToJsonString(new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping })
            .Replace(marker, replacement).Replace("\"\\u0001mutant\\u0001\"", replacement);
    }

    private static T Pick<T>(Random random, params T[] options) => options[random.Next(options.Length)];

    /// <summary>
    /// Lists a parent before its descendants: {"a":[1,null]} gives (root, "a"), (array, 0), (array,
    /// 1). A null value is a place too, but there is nothing below it to visit.
    /// </summary>
    private static void Collect(JsonNode node, List<(JsonNode, object)> places)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (name, child) in o.ToList())
                {
                    places.Add((o, name));
                    if (child != null) Collect(child, places);
                }
                break;
            case JsonArray a:
                for (var i = 0; i < a.Count; i++)
                {
                    places.Add((a, i));
                    if (a[i] != null) Collect(a[i]!, places);
                }
                break;
        }
    }
}
