namespace Kestrix;

/// <summary>Languages the game recognises from a device code. Only seven of them have a text column.</summary>
public enum AllLanguage
{
    Unknown = 0,
    English = 1,
    Spanish = 2,
    Indonesian = 3,
    Portuguese = 4,
    French = 5,
    Vietnamese = 6,
    Malaysia = 7,
    Turkish = 8,
    Russian = 9,
    Thai = 10,
    Polish = 11,
    Ukrainian = 12,
    German = 13,
    Romanian = 14,
    Bulgarian = 15,
    Italian = 16,
    Korean = 17,
    Japanese = 18,
}
