using System.Numerics;
using Pinwork.Engine.Rendering;
using Raylib_cs;

namespace Pinwork.Backend;

/// <summary>
/// Draws the engine's ordered draw list, first command at the back: into the window's letterboxed area at its
/// own pixel size, where a frame draws only what changed since the last (<see cref="DrawToWindow"/>), or whole
/// into a 1080 x 1920 render texture that holds the canvas for a screenshot (<see cref="Draw"/>). Canvas units are y up from the bottom-left corner; both
/// targets are y down from the top-left, so every point goes through <see cref="ToTarget"/>.
/// Consecutive quads of one texture go to the graphics card in one batch.
/// </summary>
internal sealed class CanvasRenderer : IDisposable
{
    private readonly PictureTextures _textures;
    private readonly FontAtlases _fonts;
    private RenderTexture2D _target;
    private bool _hasTarget;
    private readonly FrameDamage _damage;
    private readonly StillPrefix _still = new();
    // The still back of the picture (see StillPrefix), at the letterbox's size.
    private RenderTexture2D _stillTexture, _baseTexture;
    private bool _hasStillTexture, _hasBaseTexture;
    // The window's picture at the letterbox's size, kept between frames; made when first needed, remade when the window is resized.
    private RenderTexture2D _frameTexture;
    private bool _hasFrameTexture;
    // The window's framebuffer in pixels when its back buffer was last drawn into.
    private int _backWidth, _backHeight;

    /// <summary>What shows where nothing is drawn.</summary>
    public Rgba Background { get; set; } = Rgba.Black;

    // The picture's ground is opaque whatever the background's alpha says.
    private Color OpaqueBackground => Premultiplied.ToColor(Background with { A = 1 });

    /// <summary>The whole canvas at 1 : 1, as <see cref="Draw"/> last drew it; made on first use, as only screenshot runs draw into it.</summary>
    public RenderTexture2D Target
    {
        get
        {
            if (_hasTarget) return _target;
            _target = Raylib.LoadRenderTexture(Canvas.Width, Canvas.Height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _hasTarget = true;
            return _target;
        }
    }

    /// <summary>
    /// Whether the window's back buffer still holds the last picture after a swap (software OpenGL copies it to
    /// the screen and keeps it), so that a frame only draws what changed; see <see cref="BackBufferProbe"/>.
    /// </summary>
    public bool KeepsBackBuffer { get; set; }

    /// <summary>Called with the window's picture finished in its back buffer, just before it is shown (the redraw check reads it there).</summary>
    public Action? BeforeSwap { get; set; }

    // Canvas units to target pixels: the render texture's 1 : 1, or the window's letterbox.
    private float _scale = 1, _offsetX, _offsetY;

    public CanvasRenderer(PictureTextures textures, FontAtlases fonts)
    {
        _textures = textures;
        _fonts = fonts;
        _damage = new FrameDamage(new CommandBounds(new RaylibTextMeasurer(fonts)));
    }

    /// <summary>Draws the whole canvas into the render texture <see cref="Target"/> (for a screenshot).</summary>
    public void Draw(IReadOnlyList<DrawCommand> commands)
    {
        _textures.PrepareNew(commands);
        Raylib.BeginTextureMode(Target);
        Raylib.ClearBackground(OpaqueBackground);
        BeginList(1, 0, 0);
        for (int i = 0; i < commands.Count; i++)
            DrawOne(commands[i]);
        EndList();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Shows the list in the window: black bars, and the canvas at the letterbox's pixel size inside them. The
    /// picture stays from frame to frame, in the window's own back buffer where the driver keeps it across a
    /// swap (<see cref="KeepsBackBuffer"/>), else in a texture that is copied into the window each frame; only
    /// the rectangles the list changed (<see cref="FrameDamage"/>) are drawn again, each clipped to itself.
    /// Inside them the still back of the picture (<see cref="StillPrefix"/>) comes from its own texture, so
    /// only what lies in front of the first moving command is drawn. No texture the size of the canvas is filled.
    /// </summary>
    public void DrawToWindow(IReadOnlyList<DrawCommand> commands, Letterbox box)
    {
        _textures.PrepareNew(commands);
        var (x, y, w, h, offsetX, offsetY) = Area(box);
        int redraw = _still.Update(commands, w, h);
        if (redraw > 0)
            UpdateStill(commands, box.Scale, offsetX, offsetY, w, h, redraw);
        if (KeepsBackBuffer && BackBufferReplaced()) _damage.Forget();
        _damage.Update(commands, box.Scale, offsetX, offsetY, w, h, Background);

        if (KeepsBackBuffer)
        {
            Raylib.BeginDrawing();
            // The bars are drawn with the whole picture; the back buffer keeps them with the rest.
            if (_damage.IsWhole) Raylib.ClearBackground(Color.Black);
            RedrawDamage(commands, box.Scale, x, y, offsetX, offsetY, w, h);
            BeforeSwap?.Invoke();
            Raylib.EndDrawing();
            return;
        }
        EnsureTexture(ref _frameTexture, ref _hasFrameTexture, w, h);
        if (_damage.Count > 0)
        {
            Raylib.BeginTextureMode(_frameTexture);
            RedrawDamage(commands, box.Scale, 0, 0, offsetX, offsetY, w, h);
            Raylib.EndTextureMode();
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        CopyOpaque(_frameTexture, x, y, w, h);
        BeforeSwap?.Invoke();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Whether the window's back buffer may have lost the last picture: it holds it only while it keeps its
    /// size, and a resized window (a new size asked for, fullscreen, the user's drag) gets a new buffer.
    /// </summary>
    private bool BackBufferReplaced()
    {
        int wide = Raylib.GetRenderWidth(), high = Raylib.GetRenderHeight();
        bool replaced = wide != _backWidth || high != _backHeight || Raylib.IsWindowResized();
        (_backWidth, _backHeight) = (wide, high);
        return replaced;
    }

    /// <summary>The letterboxed area in whole window pixels (the kept textures' pixels) and the offset left inside its first pixel.</summary>
    private static (int X, int Y, int W, int H, float OffsetX, float OffsetY) Area(Letterbox box)
    {
        int x = (int)MathF.Round(box.OffsetX), y = (int)MathF.Round(box.OffsetY);
        int w = Math.Max((int)MathF.Round(box.Width), 1), h = Math.Max((int)MathF.Round(box.Height), 1);
        return (x, y, w, h, box.OffsetX - x, box.OffsetY - y);
    }

    /// <summary>Draws the window's whole picture from the list alone, nothing kept, into the current target (a texture of the window's size).</summary>
    public void DrawWindowAfresh(IReadOnlyList<DrawCommand> commands, Letterbox box)
    {
        _textures.PrepareNew(commands);
        var (x, y, w, h, offsetX, offsetY) = Area(box);
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginScissorMode(x, y, w, h);
        Raylib.ClearBackground(OpaqueBackground);
        BeginList(box.Scale, x + offsetX, y + offsetY);
        for (int i = 0; i < commands.Count; i++)
            DrawOne(commands[i]);
        EndList();
        Raylib.EndScissorMode();
    }

    /// <summary>Brings the still back's texture to the commands up to <paramref name="to"/>, as <see cref="StillPrefix"/> says.</summary>
    private void UpdateStill(IReadOnlyList<DrawCommand> commands, float scale, float offsetX, float offsetY, int w, int h, int to)
    {
        EnsureTexture(ref _stillTexture, ref _hasStillTexture, w, h);
        if (_still.SaveBase || _still.FromBase) EnsureTexture(ref _baseTexture, ref _hasBaseTexture, w, h);
        if (_still.SaveBase)
        {
            Raylib.BeginTextureMode(_baseTexture);
            CopyOpaque(_stillTexture, 0, 0, w, h);
            Raylib.EndTextureMode();
        }
        Raylib.BeginTextureMode(_stillTexture);
        if (_still.FromBase)
            CopyOpaque(_baseTexture, 0, 0, w, h);
        else if (_still.DrawFrom == 0)
            Raylib.ClearBackground(OpaqueBackground);
        BeginList(scale, offsetX, offsetY);
        for (int i = _still.DrawFrom; i < to; i++)
            DrawOne(commands[i]);
        EndList();
        Raylib.EndTextureMode();
    }

    /// <summary>Draws the damaged rectangles anew into the current target, the letterboxed area's corner at (x, y) of it.</summary>
    private void RedrawDamage(IReadOnlyList<DrawCommand> commands, float scale, int x, int y, float offsetX, float offsetY, int w, int h)
    {
        int first = _still.CachedCount;
        for (int r = 0; r < _damage.Count; r++)
        {
            var rect = _damage[r];
            Raylib.BeginScissorMode(x + rect.X, y + rect.Y, rect.Width, rect.Height);
            // A clear keeps to the scissor rectangle, as drawing does.
            if (first > 0)
                CopyOpaque(_stillTexture, x, y, w, h);
            else
                Raylib.ClearBackground(OpaqueBackground);
            BeginList(scale, x + offsetX, y + offsetY);
            for (int i = first; i < commands.Count; i++)
                if (_damage.BoundsOf(i).Intersects(rect))
                    DrawOne(commands[i]);
            EndList();
            Raylib.EndScissorMode();
        }
    }

    /// <summary>Copies a texture of the letterbox's size to (x, y): opaque, one texel a pixel, so it goes in without blending.</summary>
    private static void CopyOpaque(RenderTexture2D source, int x, int y, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // A render texture is stored bottom row first: a negative source height turns it upright.
        Raylib.DrawTextureRec(source.Texture, new Rectangle(0, 0, w, -h), new Vector2(x, y), Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Makes a texture at the letterbox's size, anew when the size changed.</summary>
    private static void EnsureTexture(ref RenderTexture2D texture, ref bool made, int width, int height)
    {
        if (made && texture.Texture.Width == width && texture.Texture.Height == height) return;
        if (made) Raylib.UnloadRenderTexture(texture);
        texture = Raylib.LoadRenderTexture(width, height);
        made = true;
    }

    private void BeginList(float scale, float offsetX, float offsetY)
    {
        _scale = scale;
        _offsetX = offsetX;
        _offsetY = offsetY;
        // Sprites mirrored by a negative scale turn their corners round; draw both faces.
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    private static void EndList()
    {
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawOne(in DrawCommand command)
    {
        if (command.Color.A <= 0)
            return;
        switch (command.Kind)
        {
            case DrawKind.Sprite: DrawSprite(command); break;
            case DrawKind.Quad: DrawQuad(command); break;
            case DrawKind.Text: DrawText(command); break;
            case DrawKind.Mesh: DrawMesh(command); break;
        }
    }

    private Vector2 ToTarget(Vector2 canvas) => new(_offsetX + canvas.X * _scale, _offsetY + (Canvas.Height - canvas.Y) * _scale);

    private void DrawSprite(DrawCommand c)
    {
        if (c.Picture == null)
        {
            DrawQuad(c);
            return;
        }
        var texture = _textures.Get(c.Picture, out var coverage);
        float w = c.Picture.Width, h = c.Picture.Height;
        // An empty source rectangle means the whole picture; a negative width or height mirrors it.
        bool wholePicture = c.SrcW == 0 && c.SrcH == 0;
        if (wholePicture && coverage != null)
        {
            DrawBands(texture.Id, in c, coverage, w, h);
            return;
        }
        float u0 = wholePicture ? 0 : c.SrcX / w;
        float v0 = wholePicture ? 0 : c.SrcY / h;
        float u1 = wholePicture ? 1 : (c.SrcX + c.SrcW) / w;
        float v1 = wholePicture ? 1 : (c.SrcY + c.SrcH) / h;
        // Corners run bottom-left, bottom-right, top-right, top-left; picture rows run top to bottom.
        Quad(texture.Id, c.Color, c.C0, c.C1, c.C2, c.C3, u0, v1, u1, v1, u1, v0, u0, v0);
    }

    /// <summary>A whole picture drawn as its bands only: the same mapping of texels to the sprite's corners, less area.</summary>
    private void DrawBands(uint textureId, in DrawCommand c, SpriteCoverage coverage, float w, float h)
    {
        for (int r = 0; r < coverage.BandDrawn.Length; r++)
        {
            if (!coverage.BandDrawn[r]) continue;
            float tTop = coverage.LineY[r] / h, tBottom = coverage.LineY[r + 1] / h;
            float lTop = coverage.LineLeft[r] / w, rTop = coverage.LineRight[r] / w;
            float lBottom = coverage.LineLeft[r + 1] / w, rBottom = coverage.LineRight[r + 1] / w;
            Quad(textureId, c.Color,
                OnSprite(in c, lBottom, tBottom), OnSprite(in c, rBottom, tBottom), OnSprite(in c, rTop, tTop), OnSprite(in c, lTop, tTop),
                lBottom, tBottom, rBottom, tBottom, rTop, tTop, lTop, tTop);
        }
    }

    /// <summary>
    /// The canvas point of a texel position (s across, t down, both 0 to 1). A band edge shared by two bands
    /// is worked out from the same numbers for both, so they meet exactly.
    /// </summary>
    private static Vector2 OnSprite(in DrawCommand c, float s, float t)
    {
        var top = c.C3 + (c.C2 - c.C3) * s;
        var bottom = c.C0 + (c.C1 - c.C0) * s;
        return top + (bottom - top) * t;
    }

    private void DrawQuad(DrawCommand c) =>
        Quad(Rlgl.GetTextureIdDefault(), c.Color, c.C0, c.C1, c.C2, c.C3, 0, 1, 1, 1, 1, 0, 0, 0);

    private void Quad(uint textureId, Rgba tint, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        float u0, float v0, float u1, float v1, float u2, float v2, float u3, float v3)
    {
        var color = Premultiplied.ToColor(tint);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(p0, u0, v0);
        Corner(p1, u1, v1);
        Corner(p2, u2, v2);
        Corner(p3, u3, v3);
        Rlgl.End();
        // Unbinding keeps the batch: the next quad of the same texture joins this draw call.
        Rlgl.SetTexture(0);
    }

    private void Corner(Vector2 canvas, float u, float v)
    {
        var p = ToTarget(canvas);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0)
            return;
        var font = _fonts.Get(c.Font);
        var color = Premultiplied.ToColor(c.Color);
        var origin = ToTarget(c.TextOrigin);
        // Canvas rotation is counter-clockwise with y up; on the y-down target that is a negative angle.
        float rotation = -c.RotationDegrees;
        float fontSize = c.FontSize * _scale;
        float advance = TextLayout.LineAdvance(fontSize, c.LineSpacing * _scale);
        // Labels send one line a command; only a text with line breaks is split.
        if (c.Text.IndexOf('\n') < 0)
        {
            Raylib.DrawTextPro(font, c.Text, origin, Vector2.Zero, rotation, fontSize, 0, color);
            return;
        }
        var lines = TextLayout.Lines(c.Text);
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length == 0)
                continue;
            // DrawTextPro turns about its position; the line's own offset below the first line is its origin.
            Raylib.DrawTextPro(font, lines[i], origin, new Vector2(0, -i * advance), rotation, fontSize, 0, color);
        }
    }

    private void DrawMesh(DrawCommand c)
    {
        var vertices = c.Vertices;
        if (vertices == null)
            return;
        int count = c.MeshVertexCount;
        count -= count % 3;
        if (count == 0)
            return;

        var colors = c.VertexColors;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        for (int i = 0; i < count; i += 3)
        {
            Rlgl.CheckRenderBatchLimit(3);
            Rlgl.Begin((int)DrawMode.Triangles);
            for (int k = i; k < i + 3; k++)
            {
                // Vertex colours come with the graphic's tint already in them; without them the command's colour fills.
                var tint = colors != null && k < colors.Length ? colors[k] : c.Color;
                var color = Premultiplied.ToColor(tint);
                var p = ToTarget(vertices[k]);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Rlgl.TexCoord2f(0.5f, 0.5f);
                Rlgl.Vertex2f(p.X, p.Y);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        if (_hasFrameTexture) Raylib.UnloadRenderTexture(_frameTexture);
        if (_hasStillTexture) Raylib.UnloadRenderTexture(_stillTexture);
        if (_hasBaseTexture) Raylib.UnloadRenderTexture(_baseTexture);
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
    }
}
