namespace Kestrix;

public interface IRefCounter
{
    int refCount { get; }
    void AddRef();
    void SubRef();
}

/// <summary>A shared object counting its holders; the last one to let go triggers <see cref="OnZeroRef"/>.</summary>
public abstract class RefCounter : IRefCounter
{
    protected int m_RefCount;

    public int refCount => m_RefCount;

    public void AddRef() => ++m_RefCount;

    public void SubRef()
    {
        if (m_RefCount <= 0) return;
        if (--m_RefCount == 0) OnZeroRef();
    }

    protected virtual void OnZeroRef()
    {
    }
}
