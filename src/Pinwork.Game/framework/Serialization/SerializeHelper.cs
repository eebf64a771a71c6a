/*
 * Saves single objects to files and loads them back. Each writer builds the complete text or bytes
 * in memory, then hands them to IOHelper.WriteFile, whose result it returns. The JSON readers take
 * their text from a file, a stream or PackagedTextSource and meet in ParseJson, which deciphers
 * and parses it. Binary loading by path goes through the stream overload to NrbfRecordReader.
 * Nothing in the saved data is checked for its format or encryption beforehand, so a load must use
 * the same method family and encry value as the save.
 */
using System.Text;
using System.Text.Json;
using System.Xml;
using System.Xml.Serialization;

namespace Kestrix;

/// <summary>
/// Object files in the writable folder: JSON (optionally enciphered with <see cref="EncryptUtil"/>),
/// binary object graphs in the [MS-NRBF] format, and XML. Failures are logged and give false or null;
/// nothing is thrown to the caller. Readers always name the type they expect.
/// </summary>
public static class SerializeHelper
{
    /// <summary>
    /// The framework's JSON layout: public fields and properties, compact. The readers generated at build time in
    /// this layout (AdConfigJson, EventReportConfigJson) repeat these options in their attributes.
    /// </summary>
    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>Finds packaged text by relative path; the resource layer may point this at its own file manager.</summary>
    public static Func<string, string?> PackagedTextSource { get; set; } = ReadPackagedFile;

    public static bool SerializeJson(string? path, object? obj, bool encry)
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.w("SerializeJson Without Valid Path.");
            return false;
        }
        if (obj == null)
        {
            Log.w("SerializeJson obj is Null.");
            return false;
        }
        try
        {
            // The runtime type is passed because obj is declared as object; the members written
            // are those of its actual class.
            var text = JsonSerializer.Serialize(obj, obj.GetType(), JsonOptions);
            if (string.IsNullOrEmpty(text)) return false;
            if (encry)
            {
                text = EncryptUtil.AesStr(text);
                // An empty cipher result counts as failure, and returning here leaves the target
                // file untouched.
                if (string.IsNullOrEmpty(text)) return false;
            }
            // A write that did not happen is a failed save, not a success.
            return IOHelper.WriteFile(path, text);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.e("serialize json error:" + ex.Message);
            return false;
        }
    }

    public static T? DeserializeJson<T>(string? path, bool encry) where T : class
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.w("DeserializeJson Without Valid Path.");
            return null;
        }
        // A missing file gives null without a warning from this method, unlike an invalid path, so
        // a first start without a saved file is no error.
        if (!IOHelper.IsFileExist(path)) return null;
        return ParseJson<T>(IOHelper.ReadFile(path), encry);
    }

    public static T? DeserializeJson<T>(Stream? stream, bool encry) where T : class
    {
        if (stream == null)
        {
            Log.w("DeserializeJson Failed!");
            return null;
        }
        string text;
        // Takes over the stream and closes it after reading to the end, so the caller cannot use
        // it again.
        using (stream)
        using (var reader = new StreamReader(stream, Encoding.UTF8))
            text = reader.ReadToEnd();
        return ParseJson<T>(text, encry);
    }

    public static T? DeserializeJsonRelativePath<T>(string? path, bool encry) where T : class
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.w("DeserializeJson Without Valid Path.");
            return null;
        }
        // The source's null means the text was not found and is passed on without a log entry. By
        // default the source is ReadPackagedFile, which also tries file extensions.
        var text = PackagedTextSource(path);
        return text == null ? null : ParseJson<T>(text, encry);
    }

    public static bool SerializeBinary(string? path, object? obj)
    {
        if (!HasTarget(path, obj)) return false;
        try
        {
            // The whole graph is turned into bytes before the file is opened for writing, so an
            // unsupported member type fails without damaging an existing file.
            return IOHelper.WriteFile(path, NrbfRecordWriter.ToBytes(obj));
        }
        catch (NotSupportedException ex)
        {
            Log.e("serialize binary error:" + ex.Message);
            return false;
        }
    }

    public static T? DeserializeBinary<T>(string? path) where T : class
    {
        if (!IOHelper.IsFileExist(path)) return null;
        try
        {
            // The stream overload closes the file and handles errors met while reading it, so the
            // catch below mainly serves a failure to open it.
            return DeserializeBinary<T>(File.OpenRead(path!));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.e("read file error:" + ex.Message);
            return null;
        }
    }

    /// <summary>Reads one object graph and closes the stream.</summary>
    public static T? DeserializeBinary<T>(Stream? stream) where T : class
    {
        T? result = null;
        if (stream != null)
        {
            using (stream)
            {
                try
                {
                    // FormatException stands for a damaged payload or one of another class,
                    // NotSupportedException for a T or a member type the reader does not handle.
                    result = NrbfRecordReader.Read<T>(stream);
                }
                catch (Exception ex) when (ex is FormatException or NotSupportedException or IOException)
                {
                    Log.e("deserialize binary error:" + ex.Message);
                }
            }
        }
        // A null stream and a failed read both end here, so a failed read logs its error first and
        // then this warning.
        if (result == null) Log.w("DeserializeBinary Failed!");
        return result;
    }

    /// <summary>The binary and XML writers' shared check, with the warnings both report.</summary>
    private static bool HasTarget([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] string? path,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] object? obj)
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.w("SerializeBinary Without Valid Path.");
            return false;
        }
        if (obj == null)
        {
            Log.w("SerializeBinary obj is Null.");
            return false;
        }
        return true;
    }

    public static bool SerializeXML(string? path, object? obj)
    {
        if (!HasTarget(path, obj)) return false;
        try
        {
            // Buffered so that an exception halfway through the object leaves the target file as
            // it was.
            using var buffer = new MemoryStream();
            new XmlSerializer(obj.GetType()).Serialize(buffer, obj);
            return IOHelper.WriteFile(path, buffer.ToArray());
        }
        catch (InvalidOperationException ex)
        {
            // XmlSerializer wraps the real cause in a general InvalidOperationException, so the
            // inner message is preferred.
            Log.e("serialize xml error:" + (ex.InnerException?.Message ?? ex.Message));
            return false;
        }
    }

    public static T? DeserializeXML<T>(string? path) where T : class
    {
        if (!IOHelper.IsFileExist(path)) return null;
        try
        {
            using var stream = File.OpenRead(path!);
            // No DTDs and no outside entities: the file is data, never instructions to fetch more.
            using var reader = XmlReader.Create(stream, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            return new XmlSerializer(typeof(T)).Deserialize(reader) as T;
        }
        catch (Exception ex) when (ex is InvalidOperationException or XmlException or IOException or UnauthorizedAccessException)
        {
            // Malformed XML also arrives wrapped: the outer message gives the position, the inner
            // one says what went wrong.
            Log.e("deserialize xml error:" + (ex.InnerException?.Message ?? ex.Message));
            return null;
        }
    }

    private static T? ParseJson<T>(string? text, bool encry) where T : class
    {
        try
        {
            // Empty text gives null without a log entry, before any deciphering is tried.
            if (string.IsNullOrEmpty(text)) return null;
            if (encry)
            {
                text = EncryptUtil.UnAesStr(text);
                // Null is how a failed decipherment shows; it is caught here because the JSON
                // parser would otherwise report a misleading argument error.
                if (text == null)
                {
                    Log.e("deserialize json error:the file could not be deciphered");
                    return null;
                }
            }
            return JsonSerializer.Deserialize<T>(text, JsonOptions);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or ArgumentException)
        {
            Log.e("deserialize json error:" + ex.Message);
            return null;
        }
    }

    private static string? ReadPackagedFile(string relativePath)
    {
        var root = Path.Combine(AppContext.BaseDirectory, "Resources");
        // GetFullPath resolves ".." before the prefix test, so "../a.txt" lands beside Resources
        // and gives null. An absolute path replaces the root in Path.Combine and must pass the
        // same test. The separator added to the root keeps a sibling folder such as ResourcesOld
        // from matching.
        var full = Path.GetFullPath(Path.Combine(root, relativePath));
        // Packaged paths stay inside the packaged folder.
        if (!full.StartsWith(Path.GetFullPath(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        if (File.Exists(full)) return IOHelper.ReadFile(full);
        // The exact name wins; otherwise extensions are appended in this order, so "ads/list"
        // tries list.txt before list.json.
        foreach (var extension in new[] { ".txt", ".json" })
            if (File.Exists(full + extension))
                return IOHelper.ReadFile(full + extension);
        return null;
    }
}
