using Kestrix;
using Pinwork.Engine;
using Pinwork.Engine.Scene;
using Pinwork.Engine.Storage;

namespace Pinwork.Game.Flow;

/// <summary>
/// Tells the player, in their language, when their progress could not be saved. The preference store reports
/// the first failed save of a run of failures (see <see cref="PreferenceStore.SaveFailed"/>), possibly on a worker
/// or before the first panel is up; the tip waits here until the tips panel can show it, and is shown once.
/// The store keeps every value in memory and writes them all at its next save that succeeds.
/// </summary>
public sealed class SaveFailureTip : Component
{
    public const string DiskFullKey = "save_failed_disk_full_tip";
    public const string DiskFullText = "Your progress could not be saved: the disk is full";
    public const string OtherKey = "save_failed_tip";
    public const string OtherText = "Your progress could not be saved: the data folder cannot be written";

    // 0: nothing to tell, 1: a full disk, 2: another failure. Set by whichever thread saved.
    private int m_Pending;
    private PreferenceStore? m_Store;

    /// <summary>Puts the tip into the current scene, listening to the running engine's preference store.</summary>
    public static SaveFailureTip AddToScene()
    {
        var tip = new SceneObject(nameof(SaveFailureTip)).AddComponent<SaveFailureTip>();
        tip.Listen(EngineHost.Current.Preferences);
        return tip;
    }

    private void Listen(PreferenceStore store)
    {
        m_Store = store;
        store.SaveFailed += OnSaveFailed;
    }

    private void OnSaveFailed(PreferenceSaveFailure failure) =>
        Interlocked.Exchange(ref m_Pending, failure.DiskFull ? 1 : 2);

    protected override void Update()
    {
        var pending = Volatile.Read(ref m_Pending);
        if (pending == 0 || UIMgr.Existing == null || !Tools.TipsPanelExists) return;
        // A save that succeeded meanwhile leaves nothing to tell.
        if (Interlocked.Exchange(ref m_Pending, 0) == 0 || m_Store is { SaveFailing: false }) return;
        Tools.ShowTips(pending == 1
            ? I18NMgr.S.GetCurrentLanguageStr(DiskFullKey, DiskFullText)
            : I18NMgr.S.GetCurrentLanguageStr(OtherKey, OtherText));
    }

    protected override void OnDestroy()
    {
        if (m_Store != null) m_Store.SaveFailed -= OnSaveFailed;
        m_Store = null;
    }
}
