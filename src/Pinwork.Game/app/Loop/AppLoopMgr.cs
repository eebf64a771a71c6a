namespace Kestrix;

/// <summary>Raises <see cref="onUpdate"/> once per frame; a throwing subscriber is logged as an error.</summary>
public sealed class AppLoopMgr : TComponentSingleton<AppLoopMgr>
{
    // A field-like event: add and remove swap the listener list atomically, so they are safe from any thread.
    public event Action? onUpdate;

    protected override void Update()
    {
        try
        {
            onUpdate?.Invoke();
        }
        catch (Exception ex)
        {
            OnceLog.Error(ex.ToString());
        }
    }
}
