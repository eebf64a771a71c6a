/*
 * Runs each recipe in SoundRecipes.All, encodes its signal with WavWriter and stores it under the
 * recipe's key in the resource folder.
 */
using Pinwork.Engine.Storage;
namespace Pinwork.Forge.Sounds;

/// <summary>Synthesises the game's effect sounds into the packaged "Sounds/" folder.</summary>
public sealed class SoundsCommand : IForgeCommand
{
    public const string Folder = "Sounds";

    public string Name => "sounds";
    public string Summary => "synthesise the effect sounds (screwin, click, gamesuccess, ...) as WAV files";

    public int Run(ForgeContext context, string[] args)
    {

        var folder = context.ResourcePath(Folder);
        Directory.CreateDirectory(folder);
        foreach (var (name, recipe) in SoundRecipes.All)
        {
            // Encoding finishes in memory before the write begins, so a recipe that throws leaves
            // its own file untouched, while files from earlier recipes stay written.
            var signal = recipe();
            AtomicFile.WriteAllBytes(Path.Combine(folder, name + ".wav"), WavWriter.Encode(signal));
            Console.WriteLine($"sounds: {Folder}/{name}.wav {signal.Duration:0.00} s");
        }
        return 0;
    }
}
