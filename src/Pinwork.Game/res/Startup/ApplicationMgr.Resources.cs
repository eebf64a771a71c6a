/*
 * Initialises the resource registry, or does nothing when ResMgr.S is null.
 */
using Kestrix;

namespace Pinwork.Game.App.Startup;

public sealed partial class ApplicationMgr
{
    partial void InitResMgr() => ResMgr.S?.Init();
}
