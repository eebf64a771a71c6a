using Kestrix;
using Pinwork.Engine;
using Pinwork.Engine.Input;
using Pinwork.Engine.Scene;
using Pinwork.Game.App.Settings;

namespace SdkAdapter;

/// <summary>
/// Development key R: asks the ads manager for a rewarded ad for "reward0" and logs whether the reward was
/// earned; it answers only while the developer switch OpenGm is on (or the program runs with --dev). With the
/// setting DevRewardAdOnStart on, it asks once by itself as soon as that ad is ready (so a screenshot run can
/// show an ad without a key press).
/// </summary>
public sealed class RewardAdDevKey : Component
{
    public const string Placement = "reward0";

    private const double PollSeconds = 0.5;

    private bool m_AskOnStart;
    private double m_NextPoll;

    /// <summary>Puts the key into the scene, on an object that survives scene loads.</summary>
    public static RewardAdDevKey Attach()
    {
        var holder = new SceneObject(nameof(RewardAdDevKey));
        SceneObject.DontDestroyOnLoad(holder);
        var key = holder.AddComponent<RewardAdDevKey>();
        key.m_AskOnStart = AdSettings.Current.DevRewardAdOnStart;
        return key;
    }

    protected override void Update()
    {
        if (EngineHost.Current.Input.GetKeyDown(Key.R) && GameSettings.Current.OpenGm)
        {
            Request();
            return;
        }
        // Ask once the manager is up and the ad has loaded; before that a request could only fail. Each
        // readiness question is logged and recorded, so it is asked twice a second, not every frame.
        if (!m_AskOnStart || !AdsMgr.S.m_Inited) return;
        double now = EngineHost.Current.Time.RealTime;
        if (now < m_NextPoll) return;
        m_NextPoll = now + PollSeconds;
        if (!AdsMgr.S.IsAdReady(AdType.Reward, Placement)) return;
        m_AskOnStart = false;
        Request();
    }

    /// <summary>One request, as the key makes it.</summary>
    public static bool Request()
    {
        bool shown = AdsMgr.S.ShowReward(Placement, earned =>
            Log.i(earned ? "[DevKey R] rewarded ad closed: reward earned" : "[DevKey R] rewarded ad closed: no reward"));
        if (!shown) Log.i("[DevKey R] no rewarded ad could be shown for " + Placement);
        return shown;
    }
}
