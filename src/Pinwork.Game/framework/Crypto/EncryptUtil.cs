using System.Security.Cryptography;
using System.Text;
using Pinwork.Game.App.Settings;

namespace Kestrix;

/// <summary>
/// The data-file cipher: AES-128, CBC, PKCS#7, Base64 text. Key and IV are each derived from a short
/// fixed text: Base64 of its UTF-8 bytes, first 16 characters, upper-cased, as UTF-8 bytes.
/// Failures give null, never an exception.
/// </summary>
public static class EncryptUtil
{
    /// <summary>Enciphers with the data-file key texts of the settings file.</summary>
    public static string? AesStr(string? text) =>
        AesStr(text, GameSettings.Current.JsonFileKeyText, GameSettings.Current.JsonFileIvText);

    /// <summary>Deciphers with the data-file key texts of the settings file.</summary>
    public static string? UnAesStr(string? text) =>
        UnAesStr(text, GameSettings.Current.JsonFileKeyText, GameSettings.Current.JsonFileIvText);

    public static string? AesStr(string? text, string keyText, string ivText)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            using var aes = Make(keyText);
            var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(text), DeriveBytes(ivText), PaddingMode.PKCS7);
            return Convert.ToBase64String(cipher);
        }
        catch (Exception ex) when (ex is CryptographicException or ArgumentException)
        {
            return null;
        }
    }

    public static string? UnAesStr(string? text, string keyText, string ivText)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            using var aes = Make(keyText);
            var plain = aes.DecryptCbc(Convert.FromBase64String(text), DeriveBytes(ivText), PaddingMode.PKCS7);
            return Utf8Strict.GetString(plain);
        }
        catch (Exception ex) when (ex is CryptographicException or FormatException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The 16 key or IV bytes derived from a fixed text (which must give at least 16 Base64 characters).</summary>
    public static byte[] DeriveBytes(string fixedText)
    {
        var base64 = Convert.ToBase64String(Encoding.UTF8.GetBytes(fixedText ?? string.Empty));
        if (base64.Length < 16) throw new ArgumentException("key text too short to derive 16 bytes", nameof(fixedText));
        return Encoding.UTF8.GetBytes(base64[..16].ToUpperInvariant());
    }

    private static readonly UTF8Encoding Utf8Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static Aes Make(string keyText)
    {
        var aes = Aes.Create();
        aes.Key = DeriveBytes(keyText);
        return aes;
    }
}
