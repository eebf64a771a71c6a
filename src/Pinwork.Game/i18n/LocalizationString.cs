namespace Kestrix;

/// <summary>One entry of a per-language string file ("Localization/{language}/strings").</summary>
public class LocalizationString
{
    public string? key;
    public string? data;
}
