using System.Globalization;

namespace Pinwork.Forge;

/// <summary>
/// Options of a forge command: "--name value" pairs (or "--name=value") and bare "--flag"s, checked against the
/// flags the command declares. <see cref="Check"/> finds what is wrong with a command line before the command
/// runs; the readers then see only flags that were checked.
/// </summary>
public sealed class ForgeArgs
{
    private readonly Dictionary<string, string?> _values = new(StringComparer.Ordinal);

    /// <summary>What is wrong with <paramref name="args"/> for a command taking <paramref name="options"/>, or null.</summary>
    public static string? Check(string[] args, IReadOnlyList<ForgeOption> options)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            var (name, inline) = Split(args[i]);
            if (!name.StartsWith("--", StringComparison.Ordinal)) return $"unexpected argument '{args[i]}'";
            var option = options.FirstOrDefault(o => o.Name == name);
            if (option == null) return $"unknown flag {name}";
            if (!seen.Add(name)) return $"{name} is given twice";
            if (option.Kind == ForgeOptionKind.Switch)
            {
                if (inline != null) return $"{name} takes no value";
                continue;
            }
            var value = inline ?? (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null);
            if (string.IsNullOrEmpty(value)) return $"{name} needs a value ({option.Placeholder})";
            if (option.Kind == ForgeOptionKind.Number && !long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
                return $"{name} needs a whole number, not '{value}'";
        }
        return null;
    }

    /// <summary>The usage of one command: its synopsis and a line for each flag.</summary>
    public static string Usage(IForgeCommand command)
    {
        var lines = new List<string>
        {
            $"usage: Pinwork.Forge {command.Name}{string.Concat(command.Options.Select(o => " " + o.Synopsis))}",
            $"  {command.Summary}",
        };
        foreach (var o in command.Options)
            lines.Add($"  {(o.Kind == ForgeOptionKind.Switch ? o.Name : o.Name + " " + o.Placeholder),-18} {o.Help}");
        return string.Join(Environment.NewLine, lines);
    }

    public static ForgeArgs Parse(string[] args)
    {
        var parsed = new ForgeArgs();
        for (var i = 0; i < args.Length; i++)
        {
            var (name, inline) = Split(args[i]);
            if (!name.StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"unexpected argument '{args[i]}'");
            var hasValue = inline == null && i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal);
            parsed._values[name] = inline ?? (hasValue ? args[++i] : null);
        }
        return parsed;
    }

    private static (string Name, string? Inline) Split(string word)
    {
        var eq = word.IndexOf('=');
        return word.StartsWith("--", StringComparison.Ordinal) && eq > 2 ? (word[..eq], word[(eq + 1)..]) : (word, null);
    }

    public bool Flag(string name) => _values.ContainsKey(name);

    public string? Text(string name) => _values.GetValueOrDefault(name);

    public int Int(string name, int fallback) => (int)Long(name, fallback);

    public long Long(string name, long fallback)
    {
        if (!_values.TryGetValue(name, out var text)) return fallback;
        return long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value : throw new ArgumentException($"{name} needs a whole number");
    }
}
