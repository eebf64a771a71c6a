/*
 * Holds the table that ties each panel picture's resource path to the code that draws it, and
 * writes them as PNG files in table order. Run refuses arguments with exit code 2 before it
 * touches the disk, then draws, encodes and writes one picture at a time. The drawing itself lives
 * in GuideArt, PanelArt, SettingArt and CoverArt, while the sizes and colours of shared forms such
 * as cards, buttons and pills are chosen here.
 */
using Pinwork.Forge.Board;
using Pinwork.Game.View;

namespace Pinwork.Forge.Panels;

/// <summary>
/// Draws the pictures of the guides ("Guide/"), the settings panel ("Setting/"), the tips ("Tips/") and the
/// loading cover ("Loading/") into the packaged resources.
/// </summary>
public sealed class PanelPicturesCommand : IForgeCommand
{
    public string Name => "panels";
    public string Summary => "draw the guide, settings, tips and loading-cover pictures";

    public int Run(ForgeContext context, string[] args)
    {
        if (args.Length > 0)
        {
            Console.Error.WriteLine("panels: takes no arguments");
            return 2;
        }
        // The entries hold delegates, not rasters, so nothing is drawn until the loop reaches the
        // entry, and an exception in one drawing leaves the pictures before it written. A new
        // picture needs just a row here, since the loop and the final count both follow the array.
        var pictures = new (string Path, Func<Raster> Draw)[]
        {
            (UiPictures.Hand, GuideArt.Hand),
            (UiPictures.Arrow, GuideArt.Arrow),
            (UiPictures.GuideBubble, GuideArt.Bubble),
            (UiPictures.GuideButton, () => PanelArt.Button(420, 136, Colour.Hex("6FE08A"), PanelArt.GreenDeep)),
            (UiPictures.HardNotice, GuideArt.HardNotice),
            (UiPictures.PropCard, () => PanelArt.Card(860, 940, 120)),
            (UiPictures.PropDrill, GuideArt.Drill),
            (UiPictures.PropDoubleToolbox, GuideArt.DoubleToolbox),
            (UiPictures.SettingCard, () => PanelArt.Card(900, 960, 120)),
            (UiPictures.SettingClose, () => PanelArt.Close(112)),
            (UiPictures.SwitchOn, () => SettingArt.Switch(on: true)),
            (UiPictures.SwitchOff, () => SettingArt.Switch(on: false)),
            (UiPictures.IconSound, SettingArt.Sound),
            (UiPictures.IconVibration, SettingArt.Vibration),
            (UiPictures.IconSoundOff, SettingArt.SoundOff),
            (UiPictures.IconVibrationOff, SettingArt.VibrationOff),
            (UiPictures.IconLanguage, SettingArt.Language),
            (UiPictures.IconRate, SettingArt.Rate),
            (UiPictures.ButtonBlue, () => PanelArt.Button(700, 136, Colour.Hex("7FA6FF"), PanelArt.BlueDeep)),
            (UiPictures.ButtonGreen, () => PanelArt.Button(700, 136, Colour.Hex("6FE08A"), PanelArt.GreenDeep)),
            (UiPictures.LanguageCard, () => PanelArt.Card(900, 1400, 120)),
            (UiPictures.LanguageSelected, () => PanelArt.Pill(640, 104, Colour.Hex("FFF4C2"), Colour.Hex("4341B9"))),
            (UiPictures.LanguageNotSelected, () => PanelArt.Pill(640, 104, Colour.Hex("7F9BEA"), Colour.Hex("5570D8"))),
            (UiPictures.TipBackground, () => PanelArt.Pill(860, 150, Colour.Hex("1C1F3A").WithAlpha(0.82), Colour.White.WithAlpha(0.25))),
            (UiPictures.CoverBackdrop, CoverArt.Backdrop),
            (UiPictures.CoverLogo, CoverArt.Logo),
            (UiPictures.BarBack, CoverArt.BarBack),
            (UiPictures.BarFill, CoverArt.BarFill),
        };
        foreach (var (path, draw) in pictures)
        {
            // The table's paths carry no extension; it is added here, and the folder part is
            // created on the next line because File.WriteAllBytes does not create folders.
            var file = context.ResourcePath(path + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, draw().EncodePng());
        }
        Console.WriteLine($"panels: {pictures.Length} pictures written");
        return 0;
    }
}
