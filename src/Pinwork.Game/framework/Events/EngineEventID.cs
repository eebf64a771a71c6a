namespace Kestrix;

/// <summary>The framework's event keys on the process-wide event system.</summary>
public enum EngineEventID
{
    OnPanelUpdate = 1000000,
    BackKeyDown = 1000001,
    OnDateUpdate = 1000002,
    OnLanguageChange = 1000003,
}
