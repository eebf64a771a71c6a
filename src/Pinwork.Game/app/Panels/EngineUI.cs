namespace Kestrix;

/// <summary>The framework's own panel ids; a member's name is the name of the panel's asset.</summary>
public enum EngineUI
{
    Engine = 100000,
    LogoPanel = 100001,
    FloatMessagePanel = 100002,
    TransitionPanel = 100003,
    MaskPanel = 100004,
}
