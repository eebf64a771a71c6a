using System.Formats.Nrbf;
using System.IO.Compression;
using System.Reflection;
using System.Text;

namespace Kestrix;

/// <summary>Reading one table file: decoded without a word on any thread, a refusal reported once by the caller.</summary>
public sealed partial class AssetDataTable
{
    /// <summary>One table file read: its stored form, or the line that says why it was refused and the bytes it held.</summary>
    internal sealed record TableRead(string Path, AssetDataPackageSerializeData? Data, string? Refusal, byte[]? Content);

    /// <summary>
    /// Reads and decodes one table file without reporting anything, so that it can run on any thread: its stored
    /// form, or the one error line that names the file and what is wrong, for the caller to report
    /// (<see cref="Refuse"/>). Nothing a damaged or foreign file holds escapes from here: start-up goes on with
    /// the other tables.
    /// </summary>
    internal static TableRead DecodeTableFile(string path)
    {
        TableRead Refused(string message, byte[]? content) => new(path, null, message, content);

        byte[]? bytes;
        try { bytes = ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or NotSupportedException)
        {
            return Refused("Failed Deserialize AssetDataTable:" + path + " (cannot be read: " + e.Message + ")", null);
        }
        if (bytes == null || bytes.Length == 0)
            return Refused("Failed Deserialize AssetDataTable:" + path + " (missing or empty)", bytes);

        SerializationRecord root;
        try { root = NrbfDecoder.Decode(new MemoryStream(bytes)); }
        catch (Exception e) when (IsDecodeFailure(e))
        {
            return Refused("Failed Deserialize AssetDataTable:" + path + " (" + e.GetType().Name + ": " + e.Message + ")", bytes);
        }
        if (root is not ClassRecord || root.TypeName.FullName != typeof(AssetDataPackageSerializeData).FullName)
            return Refused("Failed Load AssetDataTable:" + path + " (its root is " + root.TypeName.FullName + ")", bytes);
        AssetDataPackageSerializeData data;
        try { data = NrbfRecordReader.Read<AssetDataPackageSerializeData>(new MemoryStream(bytes)); }
        catch (Exception e) when (IsDecodeFailure(e))
        {
            return Refused("Failed Load AssetDataTable:" + path + " (" + e.Message + ")", bytes);
        }
        var problem = AssetTableCheck.Problem(data);
        if (problem != null)
            return Refused("Failed Load AssetDataTable:" + path + " (" + problem + ")", bytes);
        return new TableRead(path, data, null, null);
    }

    /// <summary>Reports a refused table once: the new-install check reads the updated tables a second time.</summary>
    private static void Refuse(TableRead table)
    {
        var content = table.Content;
        var key = table.Path + "#" + (content == null ? 0 : Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(content)));
        lock (s_Refused)
            if (!s_Refused.Add(key)) return;
        Log.e(table.Refusal!);
    }

    private static readonly HashSet<string> s_Refused = new(StringComparer.Ordinal);

    /// <summary>Lets the same damaged file be reported again (tests read many copies under one name).</summary>
    internal static void ForgetRefusedFiles()
    {
        lock (s_Refused) s_Refused.Clear();
    }

    /// <summary>What the decoder and the record reader throw for a payload that is not a well-formed table.</summary>
    private static bool IsDecodeFailure(Exception e) =>
        e is System.Runtime.Serialization.SerializationException or NotSupportedException or IOException
            or ArgumentException or OverflowException or FormatException or InvalidCastException
            or InvalidOperationException or IndexOutOfRangeException or NullReferenceException
            or OutOfMemoryException or DecoderFallbackException or TargetInvocationException or MissingMethodException;

    private static byte[]? ReadAllBytes(string path)
    {
        var split = path.IndexOf(ARCHIVE_SEPARATOR, StringComparison.Ordinal);
        if (split < 0) return File.Exists(path) ? File.ReadAllBytes(path) : null;
        using var archive = ZipFile.OpenRead(path[..split]);
        var entry = archive.GetEntry(path[(split + ARCHIVE_SEPARATOR.Length)..]);
        if (entry == null) return null;
        using var stream = entry.Open();
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        return buffer.ToArray();
    }
}
