/*
 * Checks CValueStore from both sides of the text it stores. The constructor points the static
 * CValueStore.PreferencesSource at a PreferenceStore in a temporary folder, and Dispose puts the
 * former source back. Between the two, a test either writes through CValueStore and inspects the
 * raw text in m_Prefs, or plants raw text there and reads it back through CValueStore.
 */
using System.Globalization;
using Kestrix;
using Pinwork.Engine.Storage;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Framework;

public sealed class CValueStoreTests : IDisposable
{
    private readonly TempFolder m_Folder = new();
    private readonly PreferenceStore m_Prefs;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the source as it was
    /// before the swap.
    /// </summary>
    private readonly Func<PreferenceStore> m_PreviousSource = CValueStore.PreferencesSource;

    public CValueStoreTests()
    {
        m_Prefs = new PreferenceStore(m_Folder.File("prefs.json"), _ => { });
        CValueStore.PreferencesSource = () => m_Prefs;
    }

    public void Dispose()
    {
        // The source goes back first, so it no longer hands out this store once the folder is
        // gone.
        CValueStore.PreferencesSource = m_PreviousSource;
        m_Folder.Dispose();
    }

    [Fact]
    public void EncipheredValuesAreStoredAsAesEcbBase64UnderTheCryptoKey()
    {
        CValueStore.SetInt("game_user_app_last_version", 42, crypto: true);
        Assert.Equal("zI3meQ58QEJd0jYPRgBfEA==", m_Prefs.GetString("game_user_app_last_version")); // openssl vector
        Assert.Equal(42, CValueStore.GetInt("game_user_app_last_version", 0, crypto: true));
    }

    [Fact]
    public void StorageFormats()
    {
        CValueStore.SetBool("b", true);
        CValueStore.SetLong("l", long.MinValue);
        // The sum is 0.30000000000000004, so the exact comparison below fails if the text drops
        // digits.
        CValueStore.SetDouble("d", 0.1 + 0.2);
        Assert.Equal("1", m_Prefs.GetString("b"));
        Assert.Equal("-9223372036854775808", m_Prefs.GetString("l"));
        Assert.Equal(0.1 + 0.2, CValueStore.GetDouble("d"));
        Assert.Equal(long.MinValue, CValueStore.GetLong("l"));
    }

    [Fact]
    public void EmptyTextIsStoredPlainAndReadsAsTheDefault()
    {
        CValueStore.SetString("s", "", crypto: true);
        // The fallback "absent" tells a stored empty string from a missing key.
        Assert.Equal("", m_Prefs.GetString("s", "absent"));
        Assert.Equal("dflt", CValueStore.GetString("s", "dflt", crypto: true));
    }

    [Theory]
    [InlineData("2", false)]
    [InlineData("1", true)]
    [InlineData("0", false)]
    public void GetBoolIsTrueOnlyForOne(string stored, bool expected)
    {
        m_Prefs.SetString("b", stored);
        // The default is the opposite of the expected answer, so falling back to it fails: "2"
        // must give false although the default is true.
        Assert.Equal(expected, CValueStore.GetBool("b", !expected));
    }

    [Fact]
    public void BoolAndIntShareTheirTextForm()
    {
        CValueStore.SetBool("USER_Vibration", true, crypto: true);
        Assert.Equal(1, CValueStore.GetInt("USER_Vibration", 0, crypto: true));
    }

    [Fact]
    public void UnreadableValuesGiveTheDefaultExceptDoubleGivesZero()
    {
        m_Prefs.SetString("bad", "not enciphered");
        Assert.Null(CValueStore.GetString("bad", "dflt", crypto: true));
        Assert.Equal(0, CValueStore.GetDouble("bad", 7, crypto: true));
        Assert.Equal(7, CValueStore.GetInt("bad", 7, crypto: true));
        Assert.Equal(7, CValueStore.GetInt("bad", 7));
        Assert.Equal(7f, CValueStore.GetFloat("bad", 7f));
        Assert.True(CValueStore.GetBool("bad", true));
        // A missing key gives the default even for a double; the zero above comes only from text
        // that is present but unreadable.
        Assert.Equal(5, CValueStore.GetInt("absent", 5, crypto: true));
        Assert.Equal(5, CValueStore.GetDouble("absent", 5));
    }

    [Fact]
    public void FloatsAreWrittenInvariantAndOlderLocaleFormsStillRead()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so a culture-dependent write would store "1,5".
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            CValueStore.SetFloat("f", 1.5f);
            Assert.Equal("1.5", m_Prefs.GetString("f"));
            Assert.Equal(1.5f, CValueStore.GetFloat("f"));
            // A value an older build wrote in the locale of its day.
            m_Prefs.SetString("g", "2,25");
            Assert.Equal(2.25f, CValueStore.GetFloat("g"));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
