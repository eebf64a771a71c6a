using Kestrix;

namespace Pinwork.Game.App.Startup;

/// <summary>Start-up step 6: the localisation manager chooses the language.</summary>
public sealed partial class ApplicationMgr
{
    partial void InitI18NMgr() => I18NMgr.S.Init();
}
