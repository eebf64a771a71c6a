namespace Kestrix;

/// <summary>How <see cref="AutoTranslateText"/> changes the letter case of a looked-up text.</summary>
public enum TransTxtPostType
{
    None = 0,
    ToUpper = 1,
    ToLower = 2,
    Capital1st = 3,
    Capital1stAny = 4,
}
