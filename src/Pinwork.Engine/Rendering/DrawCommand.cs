using System.Numerics;

namespace Pinwork.Engine.Rendering;

public enum DrawKind
{
    /// <summary>A textured quad: <see cref="DrawCommand.Picture"/>, source rectangle, four corners.</summary>
    Sprite,
    /// <summary>A flat-coloured quad (no picture): four corners.</summary>
    Quad,
    /// <summary>A line of text: font, size, origin (the top-left corner), rotation.</summary>
    Text,
    /// <summary>A triangle list in canvas units with one colour per vertex.</summary>
    Mesh,
}

/// <summary>
/// One entry of the ordered draw list the engine hands to the backend each frame. All positions are in
/// canvas units of the 1080 x 1920 reference screen, y up, origin at the bottom-left corner. A value: the
/// list is one buffer, filled anew every frame, so drawing makes no objects.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Rgba Color;

    // Sprite and Quad: corners in order bottom-left, bottom-right, top-right, top-left.
    public Vector2 C0, C1, C2, C3;
    public Picture? Picture;
    /// <summary>Source rectangle in pixels (x, y from the picture's top-left corner, width, height).</summary>
    public float SrcX, SrcY, SrcW, SrcH;

    // Text
    public string? Text;
    public FontAsset? Font;
    public float FontSize;
    /// <summary>Top-left corner of the first line, in canvas units.</summary>
    public Vector2 TextOrigin;
    /// <summary>Rotation in degrees, counter-clockwise, about <see cref="TextOrigin"/>.</summary>
    public float RotationDegrees;
    public float LineSpacing;

    // Mesh (the arrays belong to the graphic and are refilled by it each frame)
    public Vector2[]? Vertices;
    public Rgba[]? VertexColors;
    public int VertexCount;

    /// <summary>
    /// How many of <see cref="Vertices"/> the mesh uses: <see cref="VertexCount"/> when it is set, else the
    /// whole array, and never more than the array holds (0 without vertices).
    /// </summary>
    public readonly int MeshVertexCount =>
        Vertices == null ? 0 : Math.Min(VertexCount > 0 ? VertexCount : Vertices.Length, Vertices.Length);
}
