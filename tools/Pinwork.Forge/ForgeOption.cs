namespace Pinwork.Forge;

/// <summary>What a flag of a forge command takes: nothing, a whole number, or a word such as a file name.</summary>
public enum ForgeOptionKind { Switch, Number, Text }

/// <summary>One flag a forge command takes, with the placeholder of its value and a line of help.</summary>
public sealed record ForgeOption(string Name, ForgeOptionKind Kind, string Placeholder, string Help)
{
    public static ForgeOption Switch(string name, string help) => new(name, ForgeOptionKind.Switch, "", help);
    public static ForgeOption Number(string name, string placeholder, string help) => new(name, ForgeOptionKind.Number, placeholder, help);
    public static ForgeOption Text(string name, string placeholder, string help) => new(name, ForgeOptionKind.Text, placeholder, help);

    public string Synopsis => Kind == ForgeOptionKind.Switch ? $"[{Name}]" : $"[{Name} {Placeholder}]";
}
