using System.Collections.Concurrent;
using System.Diagnostics;
using Pinwork.Engine.Rendering;
using Raylib_cs;

namespace Pinwork.Backend;

/// <summary>
/// Uploads a <see cref="Picture"/> to the GPU the first time it is drawn and keeps the texture on it. What an
/// upload needs besides the graphics context (premultiplied pixels with their mipmap levels, the bands worth
/// drawing) is made for all of a frame's new pictures at once, on every core (<see cref="PrepareNew"/>), or on
/// the worker that decoded a picture ahead (<see cref="PrepareAhead"/>); pictures prepared ahead are uploaded in
/// the spare time of frames before they are first drawn (<see cref="UploadAhead"/>).
/// </summary>
internal sealed class PictureTextures : IDisposable
{
    /// <summary>Pictures at least this large in either direction get mipmaps: they are often drawn smaller.</summary>
    private const int MipmapMinimumSize = 64;

    private sealed class Handle(Picture picture, Texture2D texture, SpriteCoverage? coverage)
    {
        public readonly Picture Picture = picture;
        public readonly Texture2D Texture = texture;
        public readonly SpriteCoverage? Coverage = coverage;
        /// <summary>The last list (counted by <see cref="PrepareNew"/>) that held the picture.</summary>
        public long LastListed;
    }

    /// <summary>A released picture's texture goes once this many lists have passed without it (about five seconds).</summary>
    public const int ReleasedTextureLists = 300;
    /// <summary>How often, in lists, the textures are looked over for ones to free.</summary>
    private const int FreeCheckEvery = 60;

    /// <summary>A picture made ready for its upload.</summary>
    private sealed class Prepared(byte[] pixels, int levels, SpriteCoverage? coverage)
    {
        public readonly byte[] Pixels = pixels;
        public readonly int Levels = levels;
        public readonly SpriteCoverage? Coverage = coverage;
    }

    /// <summary>Marks a picture already counted among this frame's new ones.</summary>
    private static readonly object Counted = new();

    private readonly List<Handle> _uploaded = new();
    private long _lists;
    private readonly List<Picture> _new = new();
    // Pictures prepared on workers, waiting for a window's thread to take them; only that thread sets handles.
    // Shared, so that pictures decoded before the window opens can be prepared too.
    private static readonly ConcurrentQueue<(Picture Picture, Prepared Prepared)> PreparedAhead = new();
    private readonly Queue<Picture> _toUpload = new();
    private readonly bool _blendMipmapLevels;
    /// <summary>What an upload ahead has taken per byte of pixels (mipmap levels included), as measured so far; 0 before the first.</summary>
    private double _msPerByte;

    /// <param name="blendMipmapLevels">
    /// Blend the two nearest mipmap levels (trilinear), as the canvas texture of a screenshot is drawn; else
    /// filter within the nearest level only, which looks the same at the window's steady scale and costs
    /// software OpenGL about a quarter less for every pixel of every sprite.
    /// </param>
    public PictureTextures(bool blendMipmapLevels) => _blendMipmapLevels = blendMipmapLevels;

    /// <summary>
    /// Prepares every picture of the list that has no texture yet, side by side on the thread pool. A frame that
    /// shows a new board brings a hundred pictures at once; steady frames find none and cost one look at each command.
    /// </summary>
    public void PrepareNew(IReadOnlyList<DrawCommand> commands)
    {
        TakePreparedAhead();
        _lists++;
        for (int i = 0; i < commands.Count; i++)
        {
            var picture = commands[i].Picture;
            if (picture == null) continue;
            if (picture.BackendHandle is Handle listed) listed.LastListed = _lists;
            if (picture.BackendHandle != null) continue;
            picture.BackendHandle = Counted;
            _new.Add(picture);
        }
        if (_lists % FreeCheckEvery == 0) FreeReleased();
        if (_new.Count == 0) return;
        var prepared = new Prepared[_new.Count];
        Parallel.For(0, _new.Count, i => prepared[i] = Prepare(_new[i]));
        for (int i = 0; i < _new.Count; i++)
            _new[i].BackendHandle = prepared[i];
        _new.Clear();
    }

    /// <summary>Prepares a picture for its upload on the calling worker; a window's thread takes it up later. Needs no window.</summary>
    public static void PrepareAhead(Picture picture) => PreparedAhead.Enqueue((picture, Prepare(picture)));

    /// <summary>
    /// Uploads pictures prepared ahead, for at most <paramref name="milliseconds"/>: called in frames that leave
    /// time before the display's next refresh, so that the frame that first draws them has them on the card.
    /// A picture that would take longer than what is left (by the time uploads have taken per byte so far) goes
    /// to the back of the queue for a frame with more room, and the smaller ones behind it go first: one large
    /// picture started near the end made its frame late. One the frames never find room for is uploaded by the
    /// frame that first draws it, as any picture not uploaded ahead is.
    /// </summary>
    public void UploadAhead(double milliseconds)
    {
        TakePreparedAhead();
        long start = Stopwatch.GetTimestamp();
        for (int looked = _toUpload.Count; looked > 0 && _toUpload.Count > 0; looked--)
        {
            double left = milliseconds - Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (left <= 0) break;
            var picture = _toUpload.Dequeue();
            if (picture.BackendHandle is not Prepared prepared) continue;
            if (_msPerByte * prepared.Pixels.Length > left)
            {
                _toUpload.Enqueue(picture);
                continue;
            }
            long before = Stopwatch.GetTimestamp();
            Get(picture, out _);
            double ms = Stopwatch.GetElapsedTime(before).TotalMilliseconds / Math.Max(prepared.Pixels.Length, 1);
            // A running mean that follows the machine's pace without one slow upload setting it.
            _msPerByte = _msPerByte == 0 ? ms : _msPerByte * 0.75 + ms * 0.25;
        }
    }

    private void TakePreparedAhead()
    {
        while (PreparedAhead.TryDequeue(out var ahead))
        {
            if (ahead.Picture.BackendHandle != null) continue;
            ahead.Picture.BackendHandle = ahead.Prepared;
            _toUpload.Enqueue(ahead.Picture);
        }
    }

    /// <param name="coverage">The bands worth drawing instead of the whole picture (null: draw it whole).</param>
    public Texture2D Get(Picture picture, out SpriteCoverage? coverage)
    {
        if (picture.BackendHandle is not Handle handle)
        {
            var prepared = picture.BackendHandle as Prepared ?? Prepare(picture);
            handle = new Handle(picture, Upload(picture, prepared), prepared.Coverage) { LastListed = _lists };
            picture.BackendHandle = handle;
            _uploaded.Add(handle);
        }
        coverage = handle.Coverage;
        return handle.Texture;
    }

    private static Prepared Prepare(Picture picture)
    {
        bool mipmaps = Math.Max(picture.Width, picture.Height) >= MipmapMinimumSize;
        int levels = mipmaps ? MipChain.LevelCount(picture.Width, picture.Height) : 1;
        var pixels = Premultiplied.FromStraight(picture.Pixels, MipChain.ByteCount(picture.Width, picture.Height, levels));
        MipChain.FillLevels(pixels, picture.Width, picture.Height, levels);
        return new Prepared(pixels, levels, SpriteCoverage.Of(picture));
    }

    private Texture2D Upload(Picture picture, Prepared prepared)
    {
        var texture = TextureUpload.Rgba(prepared.Pixels, picture.Width, picture.Height, prepared.Levels);
        bool mipmaps = prepared.Levels > 1;
        Raylib.SetTextureFilter(texture, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        if (mipmaps && !_blendMipmapLevels)
            Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MIN_FILTER, (int)TextureFilters.LinearMipNearest);
        // Clamp, so that filtering at a sprite's border does not wrap round to the opposite edge.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Textures on the card now.</summary>
    public int Count => _uploaded.Count;

    /// <summary>
    /// Frees the textures of pictures their maker has let go (<see cref="Picture.Released"/>) that no list has
    /// held for <see cref="ReleasedTextureLists"/> lists; such a picture drawn after all is uploaded again.
    /// </summary>
    private void FreeReleased()
    {
        for (int i = _uploaded.Count - 1; i >= 0; i--)
        {
            var handle = _uploaded[i];
            if (!handle.Picture.Released || _lists - handle.LastListed < ReleasedTextureLists) continue;
            Raylib.UnloadTexture(handle.Texture);
            handle.Picture.BackendHandle = null;
            _uploaded[i] = _uploaded[^1];
            _uploaded.RemoveAt(_uploaded.Count - 1);
        }
    }

    public void Dispose()
    {
        foreach (var handle in _uploaded)
            Raylib.UnloadTexture(handle.Texture);
        _uploaded.Clear();
    }
}
