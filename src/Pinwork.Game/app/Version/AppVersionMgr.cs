using System.Globalization;
using Kestrix;
using Pinwork.Engine;

namespace Pinwork.Game.App.Version;

/// <summary>Whether the player is new or returning.</summary>
public enum UserState
{
    Old = 0,
    New = 1,
}

/// <summary>
/// Tracks the installed version: a player with no stored last version is new (and gets an install
/// date); the current version code is stored at every start.
/// </summary>
public sealed class AppVersionMgr : TSingleton<AppVersionMgr>
{
    public const string LastVersionKey = "game_user_app_last_version";

    public UserState State { get; private set; }

    public void Init()
    {
        var lastVersion = CValueStore.GetInt(LastVersionKey, 0, crypto: true);
        if (lastVersion != 0)
        {
            State = UserState.Old;
        }
        else
        {
            State = UserState.New;
            OnNewUser();
        }

        CValueStore.SetString(LastVersionKey, GameUtilities.GetAppVersionCode().ToString(CultureInfo.InvariantCulture), crypto: true);
        CValueStore.Save();
    }

    private static void OnNewUser()
    {
        var prefs = EngineHost.Current.Preferences;
        prefs.SetString(GameUtilities.InstallDateKey, DateTime.Now.ToString(GameUtilities.InstallDateFormat, CultureInfo.InvariantCulture));
        prefs.Save();
    }
}
