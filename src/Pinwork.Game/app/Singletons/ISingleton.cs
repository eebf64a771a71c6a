namespace Kestrix;

/// <summary>A process-wide instance that is told once, right after it is made.</summary>
public interface ISingleton
{
    void OnSingletonInit();
}
