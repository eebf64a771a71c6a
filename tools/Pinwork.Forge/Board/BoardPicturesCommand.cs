/*
 * Renders the board's artwork and writes each picture as a PNG under the packaged resources. Run
 * walks colours and capacities first, then the glows, hole trays and single pictures, passing each
 * raster to a local function that encodes, saves and counts it. Paths come from the game's own
 * DataManager and BoardPictures, which keeps file names in step with that code. The command line
 * arguments are ignored.
 */
using Pinwork.Engine.Storage;
using Pinwork.Game.State;
using Pinwork.Game.View;

namespace Pinwork.Forge.Board;

/// <summary>
/// Draws the board's pictures into the packaged resources: screw heads and bases ("Nail/"), toolbox bodies
/// (open and waiting), lids and glows for every capacity ("Box/"), holes, hole trays, sparkle, top bar and backdrop ("Board/").
/// </summary>
public sealed class BoardPicturesCommand : IForgeCommand
{
    public string Name => "board";
    public string Summary => "draw the screw, toolbox, lid, hole, sparkle and top-bar pictures";

    public int Run(ForgeContext context, string[] args)
    {
        var written = 0;
        void Write(string path, Raster picture)
        {
            var file = context.ResourcePath(path + ".png");
            // Each picture is replaced on its own, so an exception partway leaves the earlier ones
            // already updated.
            AtomicFile.WriteAllBytes(file, picture.EncodePng());
            written++;
        }

        // The ten indices match the 0 to 9 range of ColourMarks.Paint. With a MaxCapacity of 3,
        // each colour yields 2 screw pictures and 9 toolbox pictures, 110 in all.
        for (var colour = 0; colour < 10; colour++)
        {
            Write(DataManager.NailImagePath(colour, head: true), ScrewArt.Head(colour));
            Write(DataManager.NailImagePath(colour, head: false), ScrewArt.Base(colour));
            for (var capacity = 1; capacity <= ToolboxGeometry.MaxCapacity; capacity++)
            {
                Write(DataManager.BoxImagePath(colour, capacity), ToolboxArt.Body(colour, capacity));
                Write(DataManager.BoxTopImagePath(colour, capacity), ToolboxArt.Lid(colour, capacity));
                Write(DataManager.BoxWaitingImagePath(colour, capacity), ToolboxArt.Waiting(colour, capacity));
            }
        }
        // Glows depend on capacity alone, so they stay outside the colour loop and are not drawn
        // ten times over.
        for (var capacity = 1; capacity <= ToolboxGeometry.MaxCapacity; capacity++)
            Write(DataManager.BoxGlowImagePath(capacity), ToolboxArt.Glow(capacity));
        Write(BoardPictures.Hole, BarArt.Hole());
        // Trays start at one hole and include MostHoles itself, so raising that constant adds a
        // picture at the next run.
        for (var holes = 1; holes <= HoleGeometry.MostHoles; holes++)
            Write(BoardPictures.HoleTray(holes), BarArt.Tray(holes));
        Write(BoardPictures.Sparkle, BarArt.Sparkle());
        Write(BoardPictures.TopBar, BarArt.TopBar(hard: false));
        Write(BoardPictures.TopBarHard, BarArt.TopBar(hard: true));
        Write(BoardPictures.LevelBanner, BarArt.LevelBanner(hard: false));
        Write(BoardPictures.LevelBannerHard, BarArt.LevelBanner(hard: true));
        Write(BoardPictures.Coin, BarArt.Coin());
        Write(BoardPictures.GoldPill, BarArt.Pill());
        Write(BoardPictures.RestartButton, BarArt.RestartButton());
        Write(BoardPictures.Backdrop, BarArt.Backdrop());
        Write(BoardPictures.Shelf, BarArt.Shelf());
        Console.WriteLine($"board: {written} pictures written (marks: {string.Join(", ", ColourMarks.MarkNames)})");
        return 0;
    }
}
