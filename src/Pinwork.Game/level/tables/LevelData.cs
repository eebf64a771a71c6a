namespace FormData;

/// <summary>Row of the table "ExcelJson/LevelData". Kept for the table format; nothing in the game reads it.</summary>
public class LevelData
{
    public string? ID;
    public int LevelID;
    public string? Box_Hole_Color;
}
