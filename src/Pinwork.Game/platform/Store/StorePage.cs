using Kestrix;
using Pinwork.Game.Platform;

namespace Pinwork.Game.Platform.Store;

/// <summary>
/// The game's page in the store. On the desktop it is the game's web page: the fixed address of the setting
/// "StorePageUrl", opened in the system's browser. The address is never built from anything else.
/// </summary>
public static class StorePage
{
    /// <summary>The application's package identifier, which names its page on a phone's store.</summary>
    public const string AppPackage = "com.pinwork.game";
    /// <summary>The phone store application that would show that page.</summary>
    public const string MarketPackage = "com.android.vending";

    /// <summary>Opens the page; true when the browser was started.</summary>
    public static bool Open(string appPkg, string marketPkg)
    {
        var address = DesktopServiceSettings.StorePageUrl;
        if (address.Length == 0)
        {
            Log.w("[StorePage] no store page is set (setting StorePageUrl); nothing opened");
            return false;
        }
        if (!SystemOpener.IsWebAddress(address))
        {
            Log.e("[Settings] StorePageUrl is not an http or https address; nothing opened");
            return false;
        }
        try
        {
            if (!SystemOpener.OpenAddress(address)) return false;
            Log.i("[StorePage] opened the page of " + appPkg + " in the browser");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.e("[StorePage] the system's opener could not be started: " + e.Message);
            return false;
        }
    }
}
