namespace Kestrix;

/// <summary>One asset bundle: its name (also its file name under "export_bundles/"), dependencies, digest, build time, size.</summary>
[Serializable]
public sealed class ABUnit
{
    public string abName = "";
    public string[] abDepends = Array.Empty<string>();
    public string md5 = "";
    public long buildTime;
    public int fileSize;

    public ABUnit()
    {
    }

    public ABUnit(string name, string[]? depends, string md5, int fileSize, long buildTime)
    {
        abName = name;
        abDepends = depends ?? Array.Empty<string>();
        this.md5 = md5 ?? "";
        this.fileSize = fileSize;
        this.buildTime = buildTime;
    }

    public override string ToString() => $"{abName} ({fileSize} bytes, {md5}, built {buildTime}) -> [{string.Join(", ", abDepends)}]";
}
