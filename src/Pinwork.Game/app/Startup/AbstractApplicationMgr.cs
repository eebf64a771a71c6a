using System.Collections;

namespace Kestrix;

/// <summary>
/// The start-up sequence: environment, framework, outside libraries, game, each phase run to its end
/// before the next (the libraries come after the framework although their slot comes first).
/// Subclasses fill the phases; each is a step routine that the engine resumes once per frame.
/// </summary>
public abstract class AbstractApplicationMgr<T> : TComponentSingleton<T> where T : AbstractApplicationMgr<T>, new()
{
    protected TimeDebugger? timeDebugger;

    /// <summary>Set by a phase that cannot go on; the sequence then ends where it stands.</summary>
    protected bool startupHalted;

    public IEnumerator StartApp()
    {
        timeDebugger = new TimeDebugger();
        timeDebugger.StartRecord();
        yield return InitAppEnvironment();

        timeDebugger.ShowCostTime("init app env");
        yield return InitFramework();
        if (startupHalted) yield break;

        timeDebugger.ShowCostTime("init framework");
        yield return InitThirdSDK();

        timeDebugger.ShowCostTime("init third lib");
        yield return StartGame();
    }

    protected virtual void ShowLogoPanel()
    {
    }

    protected virtual IEnumerator InitAppEnvironment()
    {
        yield break;
    }

    protected virtual IEnumerator InitThirdSDK()
    {
        yield break;
    }

    protected virtual IEnumerator InitFramework()
    {
        yield break;
    }

    protected virtual IEnumerator StartGame()
    {
        yield break;
    }
}
