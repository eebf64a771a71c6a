namespace Pinwork.Backend;

/// <summary>
/// How a text command is laid out in lines: each line is one font size tall, and
/// <c>DrawCommand.LineSpacing</c> adds that many canvas units between lines. Drawing and measuring share it.
/// </summary>
internal static class TextLayout
{
    public static string[] Lines(string text) => text.Replace("\r\n", "\n").Split('\n');

    public static float LineAdvance(float fontSize, float lineSpacing) => fontSize + lineSpacing;
}
