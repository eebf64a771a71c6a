namespace Pinwork.Forge.Icon;

/// <summary>
/// The program's icon for the desktops it is released on, all from the window icon's drawing: PNGs in the
/// freedesktop icon theme's sizes, a Windows .ico and a macOS .icns. They sit under tools/release/icon/, where
/// the release build and the Windows executable's icon property take them from.
/// </summary>
public sealed class ReleaseIconsCommand : IForgeCommand
{
    /// <summary>The folder of the release icons, relative to the repository root.</summary>
    public const string Folder = "tools/release/icon";
    public const string FileStem = "pinwork";

    /// <summary>The sizes of hicolor/NxN/apps/pinwork.png.</summary>
    public static readonly int[] FreedesktopSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];
    /// <summary>The sizes inside pinwork.ico (256 is the largest an .ico entry can say).</summary>
    public static readonly int[] WindowsSizes = [16, 24, 32, 48, 64, 128, 256];

    public string Name => "release-icons";
    public string Summary => "draw the release icons (tools/release/icon: hicolor PNGs, pinwork.ico, pinwork.icns)";

    public int Run(ForgeContext context, string[] args)
    {
        var root = Path.Combine(context.RepoRoot, Folder.Replace('/', Path.DirectorySeparatorChar));
        foreach (var (relative, bytes) in Files())
        {
            var file = Path.Combine(root, relative.Replace('/', Path.DirectorySeparatorChar));
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
        }
        Console.WriteLine($"release-icons: wrote {Folder}/ ({FreedesktopSizes.Length} PNG sizes, {FileStem}.ico, {FileStem}.icns)");
        return 0;
    }

    /// <summary>Every release icon file, by its path under the folder.</summary>
    public static IEnumerable<(string Relative, byte[] Bytes)> Files()
    {
        var pngs = new Dictionary<int, byte[]>();
        byte[] Png(int size) => pngs.TryGetValue(size, out var png) ? png : pngs[size] = IconCommand.Draw(size).EncodePng();

        foreach (var size in FreedesktopSizes)
            yield return ($"hicolor/{size}x{size}/apps/{FileStem}.png", Png(size));
        yield return ($"{FileStem}.ico", IcoFile.Write(WindowsSizes.Select(s => (s, Png(s))).ToList()));
        yield return ($"{FileStem}.icns", IcnsFile.Write(IcnsFile.Types.Select(t => (t.Type, Png(t.Pixels))).ToList()));
    }
}
