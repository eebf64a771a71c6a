using System.Globalization;
using Pinwork.Engine.Rendering;
using Raylib_cs;

namespace Pinwork.Backend;

/// <summary>
/// Checks the window's kept picture against the picture drawn afresh: after each frame, the window's back
/// buffer as it is about to be shown is read back and compared with the same list drawn whole into a texture
/// of the window's size. Any fault of the partial redraw (a stale rectangle, a wrong viewport after a resize,
/// a cache drawn at the wrong scale) shows as pixels that differ. Writes one line a frame; the first frame
/// that differs is also saved as two PNGs beside the report. For tests and for looking into a wrong picture:
/// it reads the whole window twice a frame.
/// </summary>
internal sealed class RedrawCheck : IDisposable
{
    /// <summary>Channel differences up to this are rounding (the kept textures are blended in 8 bits like the window).</summary>
    public const int Rounding = 2;
    /// <summary>A difference over this is a wrong picture, not filtering.</summary>
    public const int Wrong = 24;

    private readonly CanvasRenderer _renderer;
    private readonly StreamWriter _report;
    private readonly string _path;
    private byte[] _window = [], _afresh = [];
    private int _width, _height;
    private RenderTexture2D _texture;
    private bool _hasTexture, _saved;

    public RedrawCheck(CanvasRenderer renderer, string path)
    {
        _renderer = renderer;
        _path = path;
        _report = new StreamWriter(path) { AutoFlush = true };
        _report.WriteLine($"# frame, window size, pixels differing by more than {Rounding} and by more than {Wrong}, the largest channel difference and where (x, y from the top-left)");
        renderer.BeforeSwap = ReadWindow;
    }

    private void ReadWindow()
    {
        Rlgl.DrawRenderBatchActive();
        _width = Math.Max(Raylib.GetRenderWidth(), 1);
        _height = Math.Max(Raylib.GetRenderHeight(), 1);
        Fit(ref _window, _width * _height * 4);
        GlPixels.Read(0, 0, _width, _height, _window);
    }

    /// <summary>Draws the frame's list afresh and compares it with the window's picture read before the swap.</summary>
    public void Compare(long frame, IReadOnlyList<DrawCommand> commands, Letterbox box)
    {
        if (_width == 0) return;
        if (Raylib.GetWindowScaleDPI() != System.Numerics.Vector2.One)
        {
            // A high-density screen draws in screen units over more pixels; the texture would not line up.
            _report.WriteLine($"{frame} {_width}x{_height} skipped: the screen's pixel density is not 1");
            return;
        }
        if (!_hasTexture || _texture.Texture.Width != _width || _texture.Texture.Height != _height)
        {
            if (_hasTexture) Raylib.UnloadRenderTexture(_texture);
            _texture = Raylib.LoadRenderTexture(_width, _height);
            _hasTexture = true;
        }
        Fit(ref _afresh, _width * _height * 4);
        Raylib.BeginTextureMode(_texture);
        _renderer.DrawWindowAfresh(commands, box);
        Rlgl.DrawRenderBatchActive();
        GlPixels.Read(0, 0, _width, _height, _afresh);
        Raylib.EndTextureMode();

        int over = 0, wrong = 0, worst = 0, worstAt = 0;
        for (int p = 0, n = _width * _height; p < n; p++)
        {
            int d = 0;
            for (int c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(_window[p * 4 + c] - _afresh[p * 4 + c]));
            if (d > Rounding) over++;
            if (d > Wrong) wrong++;
            if (d > worst) (worst, worstAt) = (d, p);
        }
        // Rows were read bottom first.
        int x = worstAt % _width, y = _height - 1 - worstAt / _width;
        _report.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame} {_width}x{_height} {over} {wrong} {worst} {x},{y}"));
        if (over > 0 && !_saved)
        {
            _saved = true;
            Save(_window, $"-frame{frame}-window.png");
            Save(_afresh, $"-frame{frame}-afresh.png");
        }
        _width = 0;
    }

    private unsafe void Save(byte[] bottomFirst, string suffix)
    {
        var upright = new byte[_width * _height * 4];
        int row = _width * 4;
        for (int r = 0; r < _height; r++)
            bottomFirst.AsSpan((_height - 1 - r) * row, row).CopyTo(upright.AsSpan(r * row, row));
        for (int i = 3; i < upright.Length; i += 4) upright[i] = 255;
        fixed (byte* data = upright)
        {
            var image = new Image { Data = data, Width = _width, Height = _height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.ExportImage(image, Path.ChangeExtension(_path, null) + suffix);
        }
    }

    private static void Fit(ref byte[] buffer, int length)
    {
        if (buffer.Length < length) buffer = new byte[length];
    }

    public void Dispose()
    {
        _renderer.BeforeSwap = null;
        if (_hasTexture) Raylib.UnloadRenderTexture(_texture);
        _report.Dispose();
    }
}
