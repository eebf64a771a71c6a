/*
 * Rebuilds one test picture on every Step: the clock and last tap are updated first, then the
 * private helpers each append one command to the shared list, background first and text last.
 * Positions are laid out for a 1080 by 1920 area with y growing upward. Between frames only the
 * first plate's angle and the tap marker change.
 */
using System.Numerics;
using Pinwork.Engine.Input;
using Pinwork.Engine.Rendering;
using Pinwork.Hosting;

namespace Pinwork.Demo;

/// <summary>
/// A hand-built draw list that exercises every kind of draw command: a meshed background, tinted and
/// rotated sprites with alpha, flat quads, rotated and multi-line text. It shows the backend on its own.
/// </summary>
internal sealed class DrawListPreview : IFrameSource
{
    private readonly Picture _plate = PlatePicture.Make("plate", 640, 120);
    private readonly FontAsset _font;
    private readonly List<DrawCommand> _commands = new();
    private float _time;
    /// <summary>
    /// Starts at the centre of the 1080 by 1920 area, so the marker has a place before the first
    /// tap.
    /// </summary>
    private Vector2 _lastTap = new(540, 960);

    public bool QuitRequested => false;

    public DrawListPreview(FontAsset font) => _font = font;

    public IReadOnlyList<DrawCommand> Step(InputState input, float deltaSeconds)
    {
        _time += deltaSeconds;
        if (input.PointerPressed && input.PointerInside)
            _lastTap = input.Pointer;
        // The same list is refilled and returned each time, so a caller must be done with one
        // frame's commands before the next Step.
        _commands.Clear();

        Background();
        // The sine swings this plate 0.2 radians (about 11 degrees) each way, one full swing every
        // pi seconds.
        Plate(new Vector2(540, 1200), 0.2f * MathF.Sin(_time * 2), 1f, new Rgba(0.95f, 0.45f, 0.35f, 1));
        Plate(new Vector2(500, 1000), -0.35f, 0.9f, new Rgba(0.35f, 0.7f, 0.95f, 0.75f));
        Plate(new Vector2(600, 800), 0.5f, 0.8f, new Rgba(0.55f, 0.85f, 0.4f, 0.5f));
        Quad(new Vector2(90, 260), new Vector2(990, 360), new Rgba(1, 1, 1, 0.15f));
        Quad(_lastTap - new Vector2(20, 20), _lastTap + new Vector2(20, 20), new Rgba(1, 0.85f, 0.2f, 1));
        Text("Pinwork", new Vector2(300, 1700), 120, 4f, Rgba.White);
        Text("backend preview\nsecond line", new Vector2(120, 340), 56, 0, new Rgba(1, 1, 1, 0.9f));
        return _commands;
    }

    private void Background()
    {
        var top = new Rgba(0.18f, 0.2f, 0.3f, 1);
        var bottom = new Rgba(0.08f, 0.09f, 0.14f, 1);
        _commands.Add(new DrawCommand
        {
            Kind = DrawKind.Mesh,
            Vertices = [new(0, 0), new(1080, 0), new(1080, 1920), new(0, 0), new(1080, 1920), new(0, 1920)],
            VertexColors = [bottom, bottom, top, bottom, top, top],
            VertexCount = 6,
        });
    }

    private void Plate(Vector2 centre, float angle, float scale, Rgba tint)
    {
        var half = new Vector2(_plate.Width, _plate.Height) * (scale / 2);
        // Rotation must come before translation: the corners are relative to the plate's own
        // middle, and the other order would swing the centre around (0, 0).
        var rotation = Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(centre);
        _commands.Add(new DrawCommand
        {
            Kind = DrawKind.Sprite,
            Picture = _plate,
            Color = tint,
            C0 = Vector2.Transform(new Vector2(-half.X, -half.Y), rotation),
            C1 = Vector2.Transform(new Vector2(half.X, -half.Y), rotation),
            C2 = Vector2.Transform(new Vector2(half.X, half.Y), rotation),
            C3 = Vector2.Transform(new Vector2(-half.X, half.Y), rotation),
        });
    }

    private void Quad(Vector2 min, Vector2 max, Rgba color) => _commands.Add(new DrawCommand
    {
        Kind = DrawKind.Quad,
        Color = color,
        C0 = min,
        C1 = new Vector2(max.X, min.Y),
        C2 = max,
        C3 = new Vector2(min.X, max.Y),
    });

    /// <summary>
    /// Rotation is in degrees here, while Plate takes radians.
    /// </summary>
    private void Text(string text, Vector2 topLeft, float size, float rotation, Rgba color) => _commands.Add(new DrawCommand
    {
        Kind = DrawKind.Text,
        Text = text,
        Font = _font,
        FontSize = size,
        TextOrigin = topLeft,
        RotationDegrees = rotation,
        LineSpacing = 8,
        Color = color,
    });
}
