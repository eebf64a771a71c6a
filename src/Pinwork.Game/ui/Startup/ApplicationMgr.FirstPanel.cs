/*
 * Opens the first panel through the UI manager, or does nothing while UIMgr.S is null.
 */
using Kestrix;
using Pinwork.Game.App.Panels;

namespace Pinwork.Game.App.Startup;

public sealed partial class ApplicationMgr
{
    partial void OpenFirstPanel(UIID panel) => UIMgr.S?.OpenPanel(panel);
}
