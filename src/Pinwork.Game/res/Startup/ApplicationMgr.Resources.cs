using Kestrix;

public sealed partial class ApplicationMgr
{
    partial void InitResMgr() => ResMgr.S?.Init();
}
