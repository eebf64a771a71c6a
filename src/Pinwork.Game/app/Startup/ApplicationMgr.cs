using System.Collections;
using Kestrix;
using Pinwork.Game.Flow;
using Pinwork.Engine;
using Pinwork.Game.App.Panels;
using Pinwork.Game.App.Settings;
using Pinwork.Game.App.Version;
using SdkAdapter;

namespace Pinwork.Game.App.Startup;

/// <summary>
/// The game's start-up: brings the managers up in a fixed order, one framework step per frame, and
/// ends by opening the first panel. The whole sequence stands here, each step calling its manager.
/// </summary>
public sealed class ApplicationMgr : AbstractApplicationMgr<ApplicationMgr>
{
    public const int FrameworkStepCount = 12;

    private bool m_Started;

    /// <summary>The framework step that ran last (−1 before the first).</summary>
    public int frameworkStep { get; private set; } = -1;

    /// <summary>Starts the start-up sequence as a step routine on this component; once per process.</summary>
    public void Init()
    {
        if (m_Started) return;
        m_Started = true;
        StartRoutine(StartApp());
    }

    /// <summary>The first panel: the level editor when the developer switch is on, else the game panel.</summary>
    public static UIID FirstPanel => GameSettings.Current.SettingLevelMode ? UIID.LevelEditorPanel : UIID.GamePanel;

    protected override IEnumerator InitAppEnvironment()
    {
        var host = EngineHost.Current;
        host.Time.TargetFrameRate = 60;
        host.ScreenNeverSleeps = true;
        host.MultiTouchEnabled = false;
        yield return null;
    }

    protected override IEnumerator InitFramework()
    {
        for (var step = 0; step < FrameworkStepCount; step++)
        {
            frameworkStep = step;
            switch (step)
            {
                case 0:
                    AppVersionMgr.S.Init();
                    var config = AppConfig.S;
                    if (config == null)
                    {
                        // The configuration asset is required: nothing after this step runs.
                        startupHalted = true;
                        yield break;
                    }
                    config.InitAppConfig();
                    break;
                case 1:
                    AppConfig.S?.InitAppConfig();
                    break;
                case 2:
                    // The event reporting manager reads its configuration on its own routine; not waited for.
                    StartRoutine(EventReportMgr.S.Init("EventReportConfig"));
                    break;
                case 3:
                    ThreadMgr.S?.Init();
                    break;
                // Step 4 has no work.
                case 5:
                    // The ads manager starts as a routine of its own; the sequence does not wait for it.
                    StartRoutine(AdsMgr.S.Init(AdsMgr.StartupConfigName));
                    break;
                case 6:
                    ResMgr.S?.Init();
                    I18NMgr.S.Init();
                    UIRegister.Register();
                    break;
                case 7:
                    // Firebase checks its dependencies; readiness arrives later on the main thread.
                    FirebaseMgr.S.Init();
                    break;
                case 11:
                    ShowLogoPanel();
                    yield break;
            }
            yield return null;
        }
    }

    /// <summary>The engine's tweens need no set-up: finished tweens are dropped and a tween whose target is gone dies quietly.</summary>
    protected override IEnumerator InitThirdSDK()
    {
        yield return null;
    }

    /// <summary>The game: the component with the developer switches starts (its start runs the level self-check when asked).</summary>
    protected override IEnumerator StartGame()
    {
        _ = Tools.S;
        yield return null;
    }

    /// <summary>Step 11: the first panel opens through the panel manager, with no open arguments.</summary>
    protected override void ShowLogoPanel() => UIMgr.S?.OpenPanel(FirstPanel);
}
