using System.Text.Json;

namespace Pinwork.Specimen;

/// <summary>
/// The text table as the specimen needs it: every language column, each language's name (the row keyed by the
/// column's name) and each language's longest text, the one most likely to wrap, crowd or hit a rare character.
/// </summary>
internal sealed class LanguageTable
{
    public const string TablePath = "ExcelJson/I18N";
    public static readonly string[] Languages = ["English", "Spanish", "Portuguese", "German", "French", "Japanese", "Korean"];

    private readonly List<Dictionary<string, string>> _rows;

    private LanguageTable(List<Dictionary<string, string>> rows) => _rows = rows;

    /// <summary>Reads the table's JSON; throws with the reason when it is not a list of rows of text cells.</summary>
    public static LanguageTable Parse(string json)
    {
        var rows = JsonSerializer.Deserialize<List<Dictionary<string, string>>>(json)
            ?? throw new InvalidDataException("the text table is empty");
        return new LanguageTable(rows);
    }

    /// <summary>Every cell of every language column, which is everything the game can put on screen.</summary>
    public IEnumerable<string> AllTexts() =>
        from row in _rows from language in Languages
        where row.TryGetValue(language, out var text) && !string.IsNullOrEmpty(text)
        select row[language];

    /// <summary>The language's name as written in that language, from the row keyed by the language.</summary>
    public string NameOf(string language)
    {
        var row = _rows.FirstOrDefault(r => r.GetValueOrDefault("ID") == language)
            ?? throw new InvalidDataException($"the text table has no row {language} for the language's name");
        return row.GetValueOrDefault(language) is { Length: > 0 } name
            ? name
            : throw new InvalidDataException($"the row {language} has no name in its own column");
    }

    /// <summary>The longest text of the language's column (by characters, the first one on a tie).</summary>
    public (string key, string text) LongestOf(string language) =>
        _rows.Where(r => !string.IsNullOrEmpty(r.GetValueOrDefault(language)))
            .Select(r => (key: r.GetValueOrDefault("ID") ?? "", text: r[language]))
            .MaxBy(r => new System.Globalization.StringInfo(r.text).LengthInTextElements);
}
