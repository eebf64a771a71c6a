namespace Kestrix;

/// <summary>Where an opened panel sorts: at 0, in the ordinary stack, or above every ordinary panel.</summary>
public enum PanelType : byte
{
    Bottom = 0,
    Auto = 1,
    Top = 2,
}

/// <summary>What a visible panel does to the panels below it.</summary>
[Flags]
public enum PanelHideMask : byte
{
    None = 0,
    UnInteractive = 1,
    Hide = 2,
}

/// <summary>How the panel-event logger is told of a panel's opens and closes.</summary>
public enum PanelEventLogType
{
    None = 0,
    Single = 1,
    LifeCircleSingle = 2,
    Repeat = 3,
    Mix = 4,
}

/// <summary>A panel's answer to the back key: processed it, and/or stop the walk down the stack.</summary>
[Flags]
public enum BackKeyCodeResult
{
    NONE = 0,
    BLOCK = 1,
    PROCESS = 2,
    PROCESS_AND_BLOCK = 3,
}
