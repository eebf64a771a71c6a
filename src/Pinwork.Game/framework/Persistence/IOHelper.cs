using System.Text;
using Pinwork.Engine.Storage;

namespace Kestrix;

/// <summary>Whole-file helpers that log their failures and never throw to the caller.</summary>
public static class IOHelper
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static bool IsFileExist(string? path) => !string.IsNullOrEmpty(path) && File.Exists(path);

    /// <summary>True when the folder exists, creating it first when <paramref name="create"/>.</summary>
    public static bool CheckDir(string? path, bool create)
    {
        if (string.IsNullOrEmpty(path)) return false;
        if (Directory.Exists(path)) return true;
        if (!create) return false;
        try
        {
            OwnerOnly.CreateFolder(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.e("write file error:" + ex.Message);
            return false;
        }
    }

    public static bool WriteFile(string path, string text) => WriteFile(path, Utf8.GetBytes(text ?? string.Empty));

    /// <summary>
    /// Replaces the whole file through <see cref="AtomicFile"/>, so an interrupted write leaves the previous
    /// file intact. False (and an error line) on failure.
    /// </summary>
    public static bool WriteFile(string path, byte[] bytes)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.e("write file error:" + ex.Message);
            return false;
        }
    }

    public static string? ReadFile(string? path)
    {
        var bytes = ReadFileBytes(path);
        if (bytes == null) return null;
        var bom = bytes.AsSpan().StartsWith(Utf8.Preamble) ? Utf8.Preamble.Length : 0;
        return Utf8.GetString(bytes, bom, bytes.Length - bom);
    }

    public static byte[]? ReadFileBytes(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.e("read file error:" + path + " is null");
            return null;
        }
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.e("read file error:" + ex.Message);
            return null;
        }
    }

    /// <summary>True when a file was there and has been deleted.</summary>
    public static bool DeleteFile(string? path)
    {
        if (!IsFileExist(path)) return false;
        try
        {
            File.Delete(path!);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.e("delete file error:" + ex.Message);
            return false;
        }
    }
}
