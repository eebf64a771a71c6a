using System.Collections;
using Kestrix;
using Pinwork.Engine;
using Pinwork.Game.App.Panels;
using Pinwork.Game.App.Settings;
using Pinwork.Game.App.Version;

namespace Pinwork.Game.App.Startup;

/// <summary>
/// The game's start-up: brings the managers up in a fixed order, one framework step per frame, and
/// ends by opening the first panel. Managers of later parts join through the seams at the bottom.
/// </summary>
public sealed partial class ApplicationMgr : AbstractApplicationMgr<ApplicationMgr>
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
                    StartEventReportMgr();
                    break;
                case 3:
                    ThreadMgr.S?.Init();
                    break;
                case 5:
                    StartAdsMgr();
                    break;
                case 6:
                    InitResMgr();
                    InitI18NMgr();
                    UIRegister.Register();
                    break;
                case 7:
                    InitFirebaseMgr();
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

    protected override IEnumerator StartGame()
    {
        yield return null;
    }

    protected override void ShowLogoPanel() => OpenFirstPanel(FirstPanel);

    // ---- Start-up seams: each later part implements its own in a file of its own folder. ----

    /// <summary>Step 2: start the event reporting manager's Init("EventReportConfig") as a routine of its own on this component.</summary>
    partial void StartEventReportMgr();

    /// <summary>Step 5: start the ads manager's Init("Maxadconfig") as a routine of its own on this component.</summary>
    partial void StartAdsMgr();

    /// <summary>Step 6: initialise the resource manager (logs "[ResMgr] init", loads the asset table).</summary>
    partial void InitResMgr();

    /// <summary>Step 6: initialise the localisation manager.</summary>
    partial void InitI18NMgr();

    /// <summary>Step 7: initialise the Firebase services.</summary>
    partial void InitFirebaseMgr();

    /// <summary>Step 11: open the first panel through the panel manager, with no open arguments.</summary>
    partial void OpenFirstPanel(UIID panel);
}
