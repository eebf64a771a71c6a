namespace Pinwork.Forge;

/// <summary>One forge command (`dotnet run --project tools/Pinwork.Forge -- NAME ...`). Found by reflection.</summary>
public interface IForgeCommand
{
    string Name { get; }
    string Summary { get; }
    /// <summary>The flags the command takes; the forge refuses any other before the command runs.</summary>
    IReadOnlyList<ForgeOption> Options => [];
    /// <summary>Whether the command takes a folder as its first word, before its flags.</summary>
    bool TakesFolder => false;
    /// <summary>Returns the process exit status.</summary>
    int Run(ForgeContext context, string[] args);
}
