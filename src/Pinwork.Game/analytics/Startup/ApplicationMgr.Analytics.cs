using SdkAdapter;

namespace Pinwork.Game.App.Startup;

/// <summary>The analytics steps of the start-up sequence.</summary>
public sealed partial class ApplicationMgr
{
    /// <summary>Step 2: the event reporting manager starts as a routine of its own; the sequence does not wait for it.</summary>
    partial void StartEventReportMgr() => StartRoutine(EventReportMgr.S.Init("EventReportConfig"));

    /// <summary>Step 7: Firebase checks its dependencies; readiness arrives later on the main thread.</summary>
    partial void InitFirebaseMgr() => FirebaseMgr.S.Init();
}
