using System.Globalization;
using System.Text;
using Pinwork.Engine.Storage;

namespace Pinwork.Forge.Fonts;

/// <summary>
/// Cuts the game font down to the characters the text table uses, plus printable ASCII, so the backend's atlas
/// stays small. Needs the Debian packages fonttools (pyftsubset, ttx) and fonts-noto-cjk (the source face).
/// </summary>
public sealed class FontSubsetCommand : IForgeCommand
{
    public const string DefaultSource = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";
    /// <summary>Face 0 of the collection is the Japanese cut; it carries Latin, kana, kanji and Hangul.</summary>
    public const int DefaultFace = 0;

    public const string TablePath = "ExcelJson/I18N.json";
    public const string FontPath = "Fonts/PinworkSans.ttf";
    /// <summary>Beside the font, where the engine's resource store looks for the characters its atlas must hold.</summary>
    public const string CodepointsPath = "Fonts/PinworkSans.codepoints.txt";
    public const string LicencePath = "Fonts/OFL.txt";

    public string Name => "font";
    public string Summary => "subset the CJK font to the text table's characters";

    public IReadOnlyList<ForgeOption> Options =>
    [
        ForgeOption.Text("--source", "FILE.ttc", "the font collection to cut from (default the Noto CJK one)"),
        ForgeOption.Number("--face", "N", "the face of the collection to use"),
    ];

    public int Run(ForgeContext context, string[] args)
    {
        var options = ForgeArgs.Parse(args);
        var source = options.Text("--source") ?? DefaultSource;
        var face = options.Int("--face", DefaultFace);
        if (face < 0)
        {
            Console.Error.WriteLine("font: --face needs a face number of 0 or more");
            return 2;
        }

        if (!File.Exists(source))
        {
            Console.Error.WriteLine($"font: source font {source} not found (Debian package fonts-noto-cjk)");
            return 1;
        }

        var tableFile = context.ResourcePath(TablePath);
        var wanted = TableCharacters.Collect(File.ReadAllText(tableFile, Encoding.UTF8));
        var output = context.ResourcePath(FontPath);

        var work = Directory.CreateTempSubdirectory("pinwork-font-");
        try
        {
            var unicodesFile = Path.Combine(work.FullName, "unicodes.txt");
            // The subset is made in the work folder and replaces the packaged font only once it is checked.
            var made = Path.Combine(work.FullName, "subset.ttf");
            File.WriteAllLines(unicodesFile, wanted.Select(c => c.ToString("X4", CultureInfo.InvariantCulture)));

            // Fixed options: the output depends only on the source face and the table.
            var subset = ExternalTool.Run("pyftsubset", [
                source,
                $"--font-number={face}",
                $"--unicodes-file={unicodesFile}",
                $"--output-file={made}",
                "--layout-features=",
                "--notdef-glyph",
                "--notdef-outline",
                "--no-recalc-timestamp",
                "--name-IDs=0,1,2,3,4,5,6,7,13,14",
                "--name-languages=0x409",
                "--drop-tables+=GSUB,GPOS,GDEF,BASE,VORG,vhea,vmtx",
            ]);
            if (subset != 0)
                return 1;

            var cmapXml = Path.Combine(work.FullName, "cmap.ttx");
            if (ExternalTool.Run("ttx", ["-q", "-t", "cmap", "-o", cmapXml, made]) != 0)
                return 1;
            var held = CmapReader.Codepoints(File.ReadAllText(cmapXml));

            var missing = wanted.Where(c => !held.Contains(c)).ToList();
            if (missing.Count > 0)
            {
                Console.Error.WriteLine("font: the source face lacks " + string.Join(" ",
                    missing.Select(c => $"U+{c:X4}")));
                return 1;
            }

            var codepointsFile = context.ResourcePath(CodepointsPath);
            AtomicFile.WriteAllBytes(output, File.ReadAllBytes(made));
            AtomicFile.WriteAllText(codepointsFile, CodepointsText(held));

            if (!File.Exists(context.ResourcePath(LicencePath)))
                Console.Error.WriteLine($"font: warning: the licence {LicencePath} must ship beside the font");

            Console.WriteLine($"font: {FontPath} holds {held.Count} characters ({new FileInfo(output).Length} bytes); list in {CodepointsPath}");
            return 0;
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>The characters themselves in ascending order, 32 to a line (the reader skips line breaks).</summary>
    public static string CodepointsText(IEnumerable<int> codepoints)
    {
        var text = new StringBuilder();
        var onLine = 0;
        foreach (var c in codepoints.Where(c => c >= 0x20).Order())
        {
            text.Append(char.ConvertFromUtf32(c));
            if (++onLine == 32)
            {
                text.Append('\n');
                onLine = 0;
            }
        }
        if (onLine > 0)
            text.Append('\n');
        return text.ToString();
    }
}
