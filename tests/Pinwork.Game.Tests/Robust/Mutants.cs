/*
 * Turns one good input into a repeatable stream of damaged copies for the robustness tests.
 * OfBytes and OfJson take the kinds of damage in turn and hand each, with one seeded Random, to
 * Bytes or Json. Json damages the raw text for three kinds; for the others it parses the text,
 * lets Collect list the places where a value stands, and changes one of them. All draws of a run
 * come from one sequence, so adding or reordering a draw or an enum member changes the mutants a
 * seed gives.
 */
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

    /// <summary>Byte-level damage.</summary>
    public enum ByteKind { BitFlip, Truncate, RandomBytes, ZeroRun, Splice }

    /// <summary>Damage to the values of a JSON text.</summary>
    public enum JsonKind { HugeNumber, NonFinite, DeepNesting, WrongType, Null, DropMember, BitFlip, Truncate, RandomBytes }

    /// <summary>
    /// The kinds rotate, so 300 mutants over five kinds make 60 of each. The Random is created when
    /// enumeration starts, so a second enumeration under the same seed yields the same mutants.
    /// </summary>
    public static IEnumerable<(ByteKind Kind, byte[] Bytes)> OfBytes(byte[] good, int? count = null)
    {
        var random = new Random(Seed);
        var kinds = Enum.GetValues<ByteKind>();
        for (var i = 0; i < (count ?? Count); i++)
        {
            var kind = kinds[i % kinds.Length];
            yield return (kind, Bytes(good, kind, random));
        }
    }

    /// <summary>
    /// With nine kinds, 300 mutants make 33 of each and one more of the first three.
    /// </summary>
    public static IEnumerable<(JsonKind Kind, string Text)> OfJson(string good, int? count = null)
    {
        var random = new Random(Seed);
        var kinds = Enum.GetValues<JsonKind>();
        for (var i = 0; i < (count ?? Count); i++)
        {
            var kind = kinds[i % kinds.Length];
            yield return (kind, Json(good, kind, random));
        }
    }

    public static byte[] Bytes(byte[] good, ByteKind kind, Random random)
    {
        var bytes = (byte[])good.Clone();
        // Nothing can be indexed in an empty input, so it comes back empty for every kind.
        if (bytes.Length == 0) return bytes;
        switch (kind)
        {
            case ByteKind.BitFlip:
                // The upper bound is exclusive, so this makes one to three flips. Two may hit the
                // same bit and cancel out, so a mutant can equal the good input.
                for (var n = random.Next(1, 4); n > 0; n--) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                return bytes;
            case ByteKind.Truncate:
                // The cut falls at 0 to Length - 1, so at least one byte is lost and the result
                // may be empty.
                return bytes[..random.Next(bytes.Length)];
            case ByteKind.RandomBytes:
                var noise = new byte[random.Next(1, Math.Max(2, bytes.Length))];
                random.NextBytes(noise);
                return noise;
            case ByteKind.ZeroRun:
                var at = random.Next(bytes.Length);
                // The run is 1 to 63 bytes, clipped at the end: with 10 bytes and a start at 7, at
                // most 3 are cleared.
                Array.Clear(bytes, at, Math.Min(bytes.Length - at, random.Next(1, 64)));
                return bytes;
            default:
                var from = random.Next(bytes.Length);
                var to = random.Next(bytes.Length);
                // The length is held to what remains after both offsets, so neither the read nor
                // the write passes the end.
                var length = Math.Min(random.Next(1, 32), Math.Min(bytes.Length - from, bytes.Length - to));
                Array.Copy(good, from, bytes, to, length);
                return bytes;
        }
    }

    public static string Json(string good, JsonKind kind, Random random)
    {
        // These three kinds work on the text itself and return before the parse below, so their
        // result need not be JSON.
        switch (kind)
        {
            case JsonKind.BitFlip:
                // Flipped bytes may no longer be valid UTF-8; GetString then puts replacement
                // characters in their place instead of throwing.
                return Encoding.UTF8.GetString(Bytes(Encoding.UTF8.GetBytes(good), ByteKind.BitFlip, random));
            case JsonKind.Truncate:
                return good[..random.Next(good.Length)];
            case JsonKind.RandomBytes:
                return Encoding.UTF8.GetString(Bytes(Encoding.UTF8.GetBytes(good), ByteKind.RandomBytes, random));
        }
        var root = JsonNode.Parse(good);
        if (root == null) return good;
        // The key is a string under an object and an int under an array; the casts below rely on
        // that pairing.
        var places = new List<(JsonNode Parent, object Key)>();
        Collect(root, places);
        // A bare value such as 12 has no member or element to damage and is returned as it came.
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
        // The replacement may be text that a JSON node cannot hold, such as NaN, so a marker
        // string goes into the tree first and is swapped for the raw text after writing.
        const string marker = "\"\u0001mutant\u0001\"";
        if (parent is JsonObject obj) obj[(string)key] = "\u0001mutant\u0001";
        else ((JsonArray)parent)[(int)key] = "\u0001mutant\u0001";
        // The writer escapes control characters, so the marker is also sought in its escaped
        // spelling; the surrounding quotes go with it, which leaves the replacement unquoted.
        return root.ToJsonString(new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping })
            .Replace(marker, replacement).Replace("\"\\u0001mutant\\u0001\"", replacement);
    }

    private static string Pick(Random random, params string[] options) => options[random.Next(options.Length)];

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
