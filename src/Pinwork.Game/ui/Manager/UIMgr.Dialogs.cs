namespace Kestrix;

public sealed partial class UIMgr
{
    public OpenDialogCommand? doingCommand => m_DoingCommand;
    public int waitingDialogCount => m_OpenDialogCommands.Count;

    public void OpenDialogPanel<T>(T uiID, DialogShowType showType, bool showAnim, Action<AbstractPanel>? openAction, params object?[] args)
        where T : struct, Enum => OpenDialogPanel(ToID(uiID), showType, showAnim, openAction, args);

    public void OpenDialogPanel<T>(params object?[] args) where T : AbstractPanel => OpenDialogPanel<T>(DialogShowType.Normal, true, null, args);

    public void OpenDialogPanel<T>(Action<AbstractPanel>? openAction, params object?[] args) where T : AbstractPanel =>
        OpenDialogPanel<T>(DialogShowType.Normal, true, openAction, args);

    public void OpenDialogPanel<T>(DialogShowType showType, bool showAnim, Action<AbstractPanel>? openAction, params object?[] args) where T : AbstractPanel
    {
        if (ClassID<T>() is { } id) OpenDialogPanel(id, showType, showAnim, openAction, args);
    }

    /// <summary>
    /// A dialog: <see cref="DialogShowType.ShowNew"/> opens at once; <see cref="DialogShowType.Normal"/> joins the queue
    /// (unless one for the same kind already waits) and dialogs show one after another in arrival order.
    /// </summary>
    public void OpenDialogPanel(int uiID, DialogShowType showType, bool showAnim, Action<AbstractPanel>? openAction, params object?[] args)
    {
        switch (showType)
        {
            case DialogShowType.ShowNew:
                OpenPanel(uiID, PanelType.Auto, openAction, args);
                break;
            case DialogShowType.Normal:
                if (m_OpenDialogCommands.Any(c => c.uiId == uiID)) return;
                m_OpenDialogCommands.Enqueue(new OpenDialogCommand { uiId = uiID, showAnim = showAnim, openAction = openAction, args = args });
                TryOpenNextDialog();
                break;
            // CanBack and Previous dialogs have no behaviour of their own: the manager takes no action for them.
        }
    }

    private void TryOpenNextDialog()
    {
        if (m_DoingCommand != null || m_OpenDialogCommands.Count == 0) return;
        var command = m_OpenDialogCommands.Dequeue();
        m_DoingCommand = command;
        OpenPanel(command.uiId, PanelType.Auto, panel =>
        {
            command.openAction?.Invoke(panel);
            panel.RegisterCloseAction(() =>
            {
                if (m_DoingCommand == command) m_DoingCommand = null;
                TryOpenNextDialog();
            });
        }, command.args);
    }
}
