using Kestrix;

public sealed partial class ApplicationMgr
{
    partial void OpenFirstPanel(UIID panel) => UIMgr.S?.OpenPanel(panel);
}
