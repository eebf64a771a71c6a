using System.Globalization;
using Kestrix;
using Pinwork.Engine;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;

namespace Pinwork.Game.State;

/// <summary>Plate tints by layer, hex colours, the plate pictures and the plate template.</summary>
public sealed partial class UserDataHandle
{
    public const string PuzzleImageFolder = "NewImages/";
    public const string PuzzleTemplatePath = "NewPuzzle/NewpuzzleItem";

    /// <summary>Every plate tint is half transparent, whatever the hex text says.</summary>
    public const float PlateTintAlpha = 125f / 255f;

    private static readonly string[] LayerTints =
    {
        "#B3E6F6", "#B3EDB3", "#F6DAB8", "#BDBFF6", "#EAB3F6", "#F6BBB3", "#761BFF", "#FF30D9", "#FF87AD", "#8A8A8A",
    };

    private const string UnknownLayerTint = "#FF2828";

    /// <summary>The plate tint of a layer index (1-based); red for anything outside 1 to 10.</summary>
    public static string GetColorHex(int layer) => layer is >= 1 and <= 10 ? LayerTints[layer - 1] : UnknownLayerTint;

    /// <summary>A colour from "#RRGGBB" or "RRGGBBAA" text; alpha is always the plate alpha. Bad text gives opaque blue.</summary>
    public static Rgba HexToColor(string hex)
    {
        var text = hex.StartsWith('#') ? hex[1..] : hex;
        if (text.Length != 6 && text.Length != 8)
        {
            Log.e("Hex string length must be 6 or 8.");
            return new Rgba(0, 0, 1, 1);
        }
        if (!TryByte(text, 0, out var r) || !TryByte(text, 2, out var g) || !TryByte(text, 4, out var b) ||
            (text.Length == 8 && !TryByte(text, 6, out _)))
        {
            // Not hexadecimal: refused like a wrong length instead of throwing into the board build.
            Log.e("Hex string is not hexadecimal.");
            return new Rgba(0, 0, 1, 1);
        }
        return new Rgba(r / 255f, g / 255f, b / 255f, PlateTintAlpha);
    }

    private static bool TryByte(string text, int at, out byte value) =>
        byte.TryParse(text.AsSpan(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);

    /// <summary>The plate picture "NewImages/" + id, or null (logged) when it is missing.</summary>
    public static Picture? LoadPuzzleImage(string plateId)
    {
        var picture = PuzzleImage(plateId);
        if (picture == null) Log.e("未找到可加载图片" + plateId);
        return picture;
    }

    /// <summary>The plate picture "NewImages/" + id, or null without a log line: for checks and tools that ask of many plates.</summary>
    public static Picture? PuzzleImage(string plateId) => EngineHost.Current.Resources.LoadPicture(PuzzleImageFolder + plateId);

    /// <summary>Whether the plate picture of an id is packaged (the level record check asks it of every plate).</summary>
    public static bool HasPuzzleImage(string plateId) => PuzzleImage(plateId) != null;

    /// <summary>A fresh plate from the plate template, or null (logged) when no template is registered.</summary>
    public static SceneObject? LoadLevelData(string plateId)
    {
        var plate = EngineHost.Current.Resources.Instantiate(PuzzleTemplatePath);
        if (plate == null) Log.e("无法加载预制体：MyMould");
        return plate;
    }
}
