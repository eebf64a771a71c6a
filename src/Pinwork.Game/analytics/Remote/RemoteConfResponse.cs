namespace SdkAdapter;

/// <summary>Reply shape of a key-value configuration server. Declared for that server; this build talks to none.</summary>
[Serializable]
public class RemoteConfResponse
{
    public RemoteConfData? data;
    public string? msg;
    public bool success;
}

[Serializable]
public class RemoteConfData
{
    public string? app;
    public string? k;
    public string? ns;
    public string? v;
}
