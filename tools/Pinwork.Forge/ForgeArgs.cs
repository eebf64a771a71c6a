namespace Pinwork.Forge;

/// <summary>Options of a forge command: "--name value" pairs and bare "--flag"s.</summary>
public sealed class ForgeArgs
{
    private readonly Dictionary<string, string?> _values = new(StringComparer.Ordinal);

    public static ForgeArgs Parse(string[] args)
    {
        var parsed = new ForgeArgs();
        for (var i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"unexpected argument '{args[i]}'");
            var hasValue = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal);
            parsed._values[args[i]] = hasValue ? args[++i] : null;
        }
        return parsed;
    }

    public bool Flag(string name) => _values.ContainsKey(name);

    public int Int(string name, int fallback) => (int)Long(name, fallback);

    public long Long(string name, long fallback)
    {
        if (!_values.TryGetValue(name, out var text)) return fallback;
        return long.TryParse(text, out var value) ? value : throw new ArgumentException($"{name} needs a whole number");
    }
}
