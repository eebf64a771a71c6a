namespace Pinwork.Game.Platform.Analytics;

/// <summary>One parameter of a Firebase Analytics event: text, 64-bit integer or double, as that service takes them.</summary>
public sealed class FirebaseParameter
{
    public string Name { get; }
    internal ParamValue Value { get; }

    public FirebaseParameter(string name, string? value) { Name = name; Value = ParamValue.Text(name, value); }
    public FirebaseParameter(string name, long value) { Name = name; Value = ParamValue.Long(name, value); }
    public FirebaseParameter(string name, double value) { Name = name; Value = ParamValue.Double(name, value); }

    public override string ToString() => $"{Name}={Value.Value}";
}
