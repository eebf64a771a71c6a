namespace Kestrix;

/// <summary>One master of a panel record: whose arguments the panel shows and how far above that master it sorts. Pooled.</summary>
public sealed class OpenParam : ICacheAble
{
    public int MasterID = -1;
    public object?[] Args = Array.Empty<object?>();
    public int SortIndexOffset;
    private bool m_CacheFlag;

    public bool cacheFlag
    {
        get => m_CacheFlag;
        set => m_CacheFlag = value;
    }

    public static OpenParam Allocate(int masterID, int sortIndexOffset, object?[]? args)
    {
        var param = ObjectPool<OpenParam>.S.Allocate() ?? new OpenParam();
        param.MasterID = masterID;
        param.SortIndexOffset = sortIndexOffset;
        param.Args = args ?? Array.Empty<object?>();
        return param;
    }

    public void Recycle2Cache() => ObjectPool<OpenParam>.S.Recycle(this);

    public void OnCacheReset()
    {
        MasterID = -1;
        Args = Array.Empty<object?>();
        SortIndexOffset = 0;
    }
}
