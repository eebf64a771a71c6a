namespace Pinwork.Backend;

/// <summary>The reference screen every draw command is given in: portrait, y up, origin bottom-left.</summary>
internal static class Canvas
{
    public const int Width = 1080;
    public const int Height = 1920;
}
