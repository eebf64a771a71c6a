namespace FormData;

/// <summary>Row of the hard-level table "ExcelJson/HardLevelData".</summary>
public class HardLevelData
{
    /// <summary>A level number in decimal.</summary>
    public string? ID;
    /// <summary>1 marks a hard level.</summary>
    public int HardState;
}
