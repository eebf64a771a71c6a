using Kestrix;

namespace Pinwork.Game.Tests.Framework;

public class CipherTests
{
    private const string Key = "Hq3@ZtNw8ePx5cRm";

    // Made with: printf '<plain>' | openssl enc -aes-128-ecb -K 487133405a744e77386550783563526d -base64 -A
    [Theory]
    [InlineData("42", "zI3meQ58QEJd0jYPRgBfEA==")]
    [InlineData("{\"m_Level\":7,\"名\":\"螺丝\"}", "Dcm8AaH8k5zvhyNtDJILqrU5r20Vj6zD6XipK/o7GPg=")]
    public void PreferenceCipherMatchesAnIndependentTool(string plain, string cipher)
    {
        Assert.Equal(cipher, CryptoUtility.EncryptString(plain, Key));
        Assert.Equal(plain, CryptoUtility.DecryptString(cipher, Key));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("not base64 !")]
    [InlineData("zI3meQ58QEJd0jYPRgBf")] // valid Base64, not a whole block
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==")] // a whole block that does not unpad
    public void UndecipherableTextGivesNothing(string? cipher)
    {
        Assert.Null(CryptoUtility.DecryptString(cipher, Key));
    }

    [Fact]
    public void WrongKeyOrBadKeyGivesNothing()
    {
        Assert.Null(CryptoUtility.DecryptString("Dcm8AaH8k5zvhyNtDJILqrU5r20Vj6zD6XipK/o7GPg=", "0000000000000000"));
        Assert.Null(CryptoUtility.EncryptString("x", "short"));
        Assert.Null(CryptoUtility.EncryptString("", Key));
    }

    // Key "kestrelwing" and IV "pinworkseed" derive to "A2VZDHJLBHDPBMC=" and "CGLUD29YA3NLZWQ=";
    // made with: printf 'hello data file' | openssl enc -aes-128-cbc -K <hex> -iv <hex> -base64 -A
    [Fact]
    public void DataFileCipherDerivesKeyAndIvAndMatchesAnIndependentTool()
    {
        Assert.Equal("A2VZDHJLBHDPBMC="u8.ToArray(), EncryptUtil.DeriveBytes("kestrelwing"));
        Assert.Equal("lNtZgb6g2uCPsUo2prDndg==", EncryptUtil.AesStr("hello data file", "kestrelwing", "pinworkseed"));
        Assert.Equal("hello data file", EncryptUtil.UnAesStr("lNtZgb6g2uCPsUo2prDndg==", "kestrelwing", "pinworkseed"));
        Assert.Null(EncryptUtil.UnAesStr("lNtZgb6g2uCPsUo2prDndg==", "otherkeytext", "pinworkseed"));
        Assert.Null(EncryptUtil.AesStr("x", "short", "pinworkseed"));
    }
}
