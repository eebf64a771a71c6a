/*
 * Draws each picture listed in EditorPictures.All at its listed size and writes it as a PNG under
 * the resources folder, replacing an earlier one.
 */
using Pinwork.Forge.Board;
using Pinwork.Game.Level.Editor;

namespace Pinwork.Forge.Editor;

/// <summary>Draws the level editor's own pictures ("Editor/") into the packaged resources.</summary>
public sealed class EditorPicturesCommand : IForgeCommand
{
    public string Name => "editor";
    public string Summary => "draw the level editor's tool bar, buttons, chips, field, rings, help bar and palette";

    public int Run(ForgeContext context, string[] args)
    {
        if (args.Length > 0)
        {
            Console.Error.WriteLine("editor: takes no arguments");
            return 2;
        }
        foreach (var (name, size) in EditorPictures.All)
        {
            var file = context.ResourcePath(name + ".png");
            // WriteAllBytes creates no folders and would throw on a missing one; a folder that
            // exists is left as it is.
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, EditorArt.Draw(name, (int)size.X, (int)size.Y).EncodePng());
        }
        Console.WriteLine($"editor: {EditorPictures.All.Length} pictures written");
        return 0;
    }
}
