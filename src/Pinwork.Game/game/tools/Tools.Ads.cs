using Kestrix;

// Interim: no ads manager in this build yet; every request ends as "no ad".
public sealed partial class Tools
{
    public static bool RewardedAdReady() => false;

    public static void OpenAds_Reward(Action? _ok, Action? _no)
    {
        _no?.Invoke();
        ShowTips(I18NMgr.S.GetCurrentLanguageStr(AdFailToastKey));
    }
}
