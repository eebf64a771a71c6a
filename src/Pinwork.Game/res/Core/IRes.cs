using System.Collections;

namespace Kestrix;

/// <summary>A load outcome: whether it succeeded, and the record it concerns.</summary>
public delegate void ResLoadCallback(bool result, IRes res);

/// <summary>A shared, reference-counted resource record.</summary>
public interface IRes : IRefCounter
{
    string name { get; }
    eResState resState { get; }
    object? asset { get; }
    object? rawAsset { get; }
    float progress { get; }

    void RegisterResListener(ResLoadCallback listener);
    void UnRegisterResListener(ResLoadCallback listener);
    void LoaderRegisterListener(ResLoadCallback listener);
    void LoaderUnRegisterListener(ResLoadCallback listener);
    void UnloadImage(bool flag);
    bool LoadSync();
    void LoadAsync();
    string[]? GetDependResList();
    bool IsDependResLoadFinish();
    bool ReleaseRes();
    void AcceptLoaderStrategySync(ResLoader loader, IResLoaderStrategy strategy);
    void AcceptLoaderStrategyAsync(ResLoader loader, IResLoaderStrategy strategy);
}

/// <summary>Work that the resource manager runs as a step routine, at most a few at once.</summary>
public interface IEnumeratorTask
{
    IEnumerator DoLoadAsync(Action finishCallback);
}
