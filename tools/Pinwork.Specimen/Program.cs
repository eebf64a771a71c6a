/*
 * Makes one straight pass: load the text table and font, open the window, build the scene, step
 * the engine once, draw, save, then check glyphs. The single list of draw commands feeds both the
 * picture and the check of drawn text. The scene must be built before that step, and the glyph
 * check runs while the window that supplies the atlas is still open.
 */
using Pinwork.Backend;
using Pinwork.Engine;
using Pinwork.Engine.Input;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Resources;

namespace Pinwork.Specimen;

/// <summary>
/// The font specimen: every language's name and longest text drawn with the packaged font by the desktop
/// backend, saved as a canvas PNG, and every character of the text table checked against the font's atlas.
/// Exit 0: all drawn; 1: characters missing or the specimen could not be made; 2: bad command line.
/// </summary>
internal static class Program
{
    private const string FontPath = "Fonts/PinworkSans";

    public static int Main(string[] args)
    {
        // A leading dash is refused as an option, so "-a.png" has to be given as "./-a.png".
        if (args.Length != 1 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine("usage: Pinwork.Specimen OUTPUT.png");
            return 2;
        }
        var output = Path.GetFullPath(args[0]);

        var resources = ResourceStore.BesideProgram();
        LanguageTable table;
        try
        {
            // A missing table is raised as InvalidDataException so that the catch below reports it
            // in the same way as malformed JSON.
            table = LanguageTable.Parse(resources.LoadText(LanguageTable.TablePath)
                ?? throw new InvalidDataException($"{LanguageTable.TablePath} is not among the packaged resources"));
        }
        catch (Exception e) when (e is InvalidDataException or System.Text.Json.JsonException)
        {
            Console.Error.WriteLine($"specimen: cannot read the text table: {e.Message}");
            return 1;
        }
        var font = resources.LoadFont(FontPath);
        if (font == null)
        {
            Console.Error.WriteLine($"specimen: the font {FontPath} is not among the packaged resources");
            return 1;
        }

        // The using declaration disposes of the window on every later return, the failures
        // included.
        using var window = RaylibWindow.Open(paced: false);
        if (window == null)
            return 1;

        // The process id in the folder name keeps specimens running at the same time apart.
        var host = new EngineHost(resources, Path.Combine(Path.GetTempPath(), "pinwork-specimen-" + Environment.ProcessId))
        {
            DefaultFont = font,
            TextMeasurer = window.TextMeasurer,
        };
        host.Screen.PixelSize = host.ReferenceSize;
        try
        {
            // Throws InvalidDataException when a language has no row or no name of its own in the
            // table.
            SpecimenScene.Build(table, font);
        }
        catch (InvalidDataException e)
        {
            Console.Error.WriteLine($"specimen: {e.Message}");
            return 1;
        }

        var commands = host.Step(new InputState());
        window.Renderer.Background = SpecimenScene.Background;
        window.Renderer.Draw(commands);
        if (!CanvasScreenshot.Save(window.Renderer.Target, output, out var error))
        {
            Console.Error.WriteLine($"specimen: cannot write {output}: {error}");
            return 1;
        }

        var atlas = window.Fonts.Get(font);
        var drawn = commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text ?? "").ToList();
        var missingDrawn = GlyphCoverage.Missing(atlas, drawn);
        // Covers cells that were not drawn: a character found only in a shorter text shows up here
        // and not in missingDrawn.
        var missingTable = GlyphCoverage.Missing(atlas, table.AllTexts());
        // Counts distinct codepoints, so "Anna" gives 3 and a surrogate pair counts once.
        int characters = table.AllTexts().SelectMany(t => t.EnumerateRunes()).Select(r => r.Value).Distinct().Count();

        Console.WriteLine($"specimen written to {output}: {drawn.Count} lines of text");
        if (missingDrawn.Count > 0)
            Console.Error.WriteLine($"specimen: the font has no glyph for drawn characters {GlyphCoverage.Describe(missingDrawn)}");
        if (missingTable.Count > 0)
            Console.Error.WriteLine($"specimen: the font has no glyph for table characters {GlyphCoverage.Describe(missingTable)}");
        // Both lists are reported before failing, and the PNG stays on disk for inspection.
        if (missingDrawn.Count > 0 || missingTable.Count > 0)
            return 1;
        Console.WriteLine($"every one of the {characters} characters of the text table has a glyph in {FontPath}");
        return 0;
    }
}
