namespace Kestrix;

/// <summary>Where a panel record is: not loaded, loading, instance made, then hidden, visible only, or visible and interactive.</summary>
public enum ePanelState : byte
{
    UnInit = 0,
    Loading = 1,
    Ready = 2,
    UnVisible = 3,
    OnlyVisible = 4,
    Interactive = 5,
}

/// <summary>How a dialog is shown: queued after the others, (no action), (no action), or at once.</summary>
public enum DialogShowType
{
    Normal = 0,
    CanBack = 1,
    Previous = 2,
    ShowNew = 3,
}

/// <summary>Told when root panels open and close (the game installs none).</summary>
public interface IPanelEventLogger
{
    void LogPanelOpen(string name, PanelEventLogType eventType);
    void LogPanelClose(string name, PanelEventLogType eventType);
}

/// <summary>A dialog waiting in the queue.</summary>
public sealed class OpenDialogCommand
{
    public int uiId;
    /// <summary>Carried with the command for the dialog's own use; the manager does not read it.</summary>
    public bool showAnim;
    public Action<AbstractPanel>? openAction;
    public object?[] args = Array.Empty<object?>();
}

/// <summary>A single-instance page of a panel and the listeners waiting for it.</summary>
public sealed class PageWrap
{
    public int m_UIID;
    public AbstractPage? m_Page;
    public List<Action<AbstractPage>> m_Listeners = new();
    public bool m_IsLoading;
}

/// <summary>The back key as an event argument; a panel that handles it marks it processed.</summary>
public sealed class KeyCodeEventInfo
{
    public Pinwork.Engine.Input.Key keyCode { get; }
    public bool processed { get; set; }

    public KeyCodeEventInfo(Pinwork.Engine.Input.Key keyCode) => this.keyCode = keyCode;
}
