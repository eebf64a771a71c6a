namespace FormData;

/// <summary>Row of the text table "ExcelJson/I18N": one key and its text in each language.</summary>
public class I18N
{
    public string? ID;
    public string? English;
    public string? Spanish;
    public string? Portuguese;
    public string? German;
    public string? French;
    public string? Japanese;
    public string? Korean;
}
