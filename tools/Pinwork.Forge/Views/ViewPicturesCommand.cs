/*
 * Renders a set list of pictures through ViewArt and PropArt and stores them as PNG files under
 * the paths FlowPictures gives. Run passes the pictures one by one to its local function Write,
 * which resolves the path through the context and raises the count printed at the end. Nothing
 * here catches an exception, so a failure midway leaves the files already written in place.
 */
using Pinwork.Forge.Board;
using Pinwork.Game.View;

namespace Pinwork.Forge.Views;

/// <summary>
/// Draws the pictures of the views around the board into the packaged resources: the success and failure
/// views, the wheel and its pointer, buttons and marks ("Flow/"), the prop buttons, icons, badges, lock and
/// the drill animation frames ("Props/"), and the top bar's settings button.
/// </summary>
public sealed class ViewPicturesCommand : IForgeCommand
{
    public string Name => "views";
    public string Summary => "draw the success and failure views, the wheel, the prop buttons and the drill animation";

    public int Run(ForgeContext context, string[] args)
    {
        if (args.Length > 0)
        {
            Console.Error.WriteLine("views: takes no arguments");
            return 2;
        }
        var written = 0;
        void Write(string path, Raster picture)
        {
            // The extension is added here, so paths passed in must come without it.
            var file = context.ResourcePath(path + ".png");
            // WriteAllBytes does not create folders; CreateDirectory does, and accepts one that
            // already exists.
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, picture.EncodePng());
            written++;
        }

        Write(FlowPictures.Card, ViewArt.Card(900, 1160));
        Write(FlowPictures.RibbonWin, ViewArt.Ribbon(win: true));
        Write(FlowPictures.RibbonFail, ViewArt.Ribbon(win: false));
        Write(FlowPictures.Stars, ViewArt.Stars());
        Write(FlowPictures.Wheel, ViewArt.Wheel());
        Write(FlowPictures.Pointer, ViewArt.Pointer());
        Write(FlowPictures.ButtonGreen, ViewArt.Button(600, 160, Colour.Hex("3CC46A")));
        Write(FlowPictures.ButtonBlue, ViewArt.Button(440, 130, Colour.Hex("4C86F5")));
        Write(FlowPictures.ButtonPlain, ViewArt.PlainButton(400, 112));
        Write(FlowPictures.AdMark, ViewArt.AdMark(110));
        Write(FlowPictures.ReviveHole, ViewArt.ReviveHole());
        Write(FlowPictures.Hand, ViewArt.Hand());
        Write(FlowPictures.SettingButton, ViewArt.SettingButton());

        Write(FlowPictures.PropButton, PropArt.Button());
        Write(FlowPictures.DrillIcon, PropArt.DrillIcon());
        Write(FlowPictures.DoubleBoxIcon, PropArt.DoubleBoxIcon());
        Write(FlowPictures.CountBadge, PropArt.CountBadge());
        Write(FlowPictures.PriceBadge, PropArt.PriceBadge());
        Write(FlowPictures.AdBadge, PropArt.AdBadge());
        Write(FlowPictures.Lock, PropArt.Lock());
        // The count goes into the drawing as well as the loop, so both change together; k stops at
        // the count minus one.
        for (var k = 0; k < FlowPictures.DrillFrameCount; k++)
            Write(FlowPictures.DrillFrame(k), PropArt.DrillFrame(k, FlowPictures.DrillFrameCount));
        // Twenty single pictures plus the drill frames: with 8 frames this would print 28.
        Console.WriteLine($"views: {written} pictures written");
        return 0;
    }
}
