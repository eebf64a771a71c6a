using System.Security.Cryptography;
using System.Text;

namespace Kestrix;

/// <summary>
/// The preference and level-file cipher: AES-128, ECB, PKCS#7, Base64 text, with the key text's
/// UTF-8 bytes used directly as the AES key. Failures give null, never an exception.
/// </summary>
public static class CryptoUtility
{
    public static string? EncryptString(string? data, string key)
    {
        if (string.IsNullOrEmpty(data)) return null;
        try
        {
            using var aes = Make(key);
            var cipher = aes.EncryptEcb(Encoding.UTF8.GetBytes(data), PaddingMode.PKCS7);
            return Convert.ToBase64String(cipher);
        }
        catch (Exception ex) when (ex is CryptographicException or ArgumentException)
        {
            return null;
        }
    }

    public static string? DecryptString(string? data, string key)
    {
        if (string.IsNullOrEmpty(data)) return null;
        try
        {
            using var aes = Make(key);
            var plain = aes.DecryptEcb(Convert.FromBase64String(data), PaddingMode.PKCS7);
            return Utf8Strict.GetString(plain);
        }
        catch (Exception ex) when (ex is CryptographicException or FormatException or ArgumentException)
        {
            return null;
        }
    }

    // A wrong key can still unpad by chance; strict decoding turns the resulting garbage into a failure.
    private static readonly UTF8Encoding Utf8Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static Aes Make(string key)
    {
        var keyBytes = Encoding.UTF8.GetBytes(key ?? throw new ArgumentException("no key", nameof(key)));
        if (keyBytes.Length != 16) throw new ArgumentException("the key must be 16 bytes", nameof(key));
        var aes = Aes.Create();
        aes.Key = keyBytes;
        return aes;
    }
}
