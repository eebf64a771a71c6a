using Kestrix;
using SdkAdapter;

namespace Pinwork.Game.Flow;

/// <summary>The rewarded-ad gateway: the only way the game flow reaches the ads manager.</summary>
public sealed partial class Tools
{
    /// <summary>Whether a rewarded ad is ready for the game's placement now.</summary>
    public static bool RewardedAdReady() => AdsMgr.S.IsAdReady(AdType.Reward, RewardPlacement);

    /// <summary>
    /// Shows a rewarded ad: <paramref name="_ok"/> runs when it grants its reward, <paramref name="_no"/> when it
    /// closes without one or cannot start (then with the "no ad" tip). Either may be absent.
    /// </summary>
    public static void OpenAds_Reward(Action? _ok, Action? _no)
    {
        var started = AdsMgr.S.ShowReward(RewardPlacement, granted =>
        {
            if (granted) _ok?.Invoke();
            else _no?.Invoke();
        });
        if (started) return;
        _no?.Invoke();
        ShowTips(I18NMgr.S.GetCurrentLanguageStr(AdFailToastKey));
    }
}
