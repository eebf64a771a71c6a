using Pinwork.Engine.Audio;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;

namespace Pinwork.Engine.Resources;

/// <summary>
/// The packaged resources: files under one folder, named by path without extension ("Config/AppConfig").
/// Texts are ".txt", ".json" or ".bytes" (or no extension), pictures ".png", sounds ".wav", fonts ".ttf".
/// Pictures, sounds and fonts are decoded once and shared. Templates are scene-object trees built by code and
/// registered under a resource path; instantiating one builds a fresh copy. Pictures can be loaded from any thread
/// and decoded ahead on background threads (<see cref="DecodeAhead"/>); sounds, fonts and templates belong to
/// the thread that uses them.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] TextExtensions = { ".txt", ".json", ".bytes", "" };
    private readonly Dictionary<string, Picture?> _pictures = new();
    // Decodes under way on background threads, by picture key, until their picture is in the cache.
    // Both dictionaries are guarded by locking _pictures.
    private readonly Dictionary<string, Task<Picture?>> _decodingAhead = new();
    private readonly Dictionary<string, SoundClip?> _sounds = new();
    private readonly Dictionary<string, FontAsset?> _fonts = new();
    private readonly Dictionary<string, Func<SceneObject>> _templates = new();

    public string Root { get; }

    /// <summary>Where a packaged file that cannot be read is reported (the engine host's log); nothing is reported without one.</summary>
    public IEngineLog? Log { get; set; }

    public ResourceStore(string root) => Root = Path.GetFullPath(root);

    /// <summary>The packaged resources beside the program ("Resources" in the program's folder).</summary>
    public static ResourceStore BesideProgram() => new(Path.Combine(AppContext.BaseDirectory, "Resources"));

    /// <summary>The file for a resource path and one of the extensions, or null. Paths cannot leave the root.</summary>
    public string? Locate(string path, IEnumerable<string> extensions)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var relative = path.Replace('\\', '/').TrimStart('/');
        foreach (var ext in extensions)
        {
            var full = Path.GetFullPath(Path.Combine(Root, relative + ext));
            if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return full;
        }
        return null;
    }

    public bool Exists(string path) =>
        Locate(path, TextExtensions.Concat(new[] { ".png", ".wav", ".ttf" })) != null || _templates.ContainsKey(Normalize(path));

    public string? LoadText(string path)
    {
        var file = Locate(path, TextExtensions);
        return file == null ? null : File.ReadAllText(file);
    }

    /// <summary>The stored bytes of a text resource (the file <see cref="LoadText"/> reads), or null.</summary>
    public byte[]? LoadTextBytes(string path)
    {
        var file = Locate(path, TextExtensions);
        return file == null ? null : File.ReadAllBytes(file);
    }

    /// <summary>
    /// A text resource's text with the stored bytes it was decoded from, or null: one read serves a reader that
    /// parses the text and keeps the bytes to compare the file with later (<see cref="TextFileHolds"/>).
    /// </summary>
    public (string Text, byte[] Bytes)? LoadTextWithBytes(string path)
    {
        var bytes = LoadTextBytes(path);
        return bytes == null ? null : (DecodeText(bytes), bytes);
    }

    /// <summary>Stored bytes as <see cref="LoadText"/> decodes its file: UTF-8 unless a byte-order mark names another encoding.</summary>
    private static string DecodeText(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Whether the text resource's file holds exactly <paramref name="expected"/>. It is read in small pieces
    /// into a buffer kept for the purpose, so asking again and again keeps no copy of the file. Safe from any thread.
    /// </summary>
    public bool TextFileHolds(string path, ReadOnlySpan<byte> expected)
    {
        var file = Locate(path, TextExtensions);
        if (file == null) return false;
        try
        {
            using var handle = File.OpenHandle(file);
            if (RandomAccess.GetLength(handle) != expected.Length) return false;
            var buffer = s_compareBuffer ??= new byte[16 * 1024];
            long offset = 0;
            while (offset < expected.Length)
            {
                int read = RandomAccess.Read(handle, buffer, offset);
                if (read <= 0 || !buffer.AsSpan(0, read).SequenceEqual(expected.Slice((int)offset, read))) return false;
                offset += read;
            }
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    [ThreadStatic] private static byte[]? s_compareBuffer;

    public byte[]? LoadBytes(string path)
    {
        var file = Locate(path, TextExtensions.Concat(new[] { ".png", ".wav", ".ttf" }));
        return file == null ? null : File.ReadAllBytes(file);
    }

    /// <summary>
    /// A packaged picture, decoded on first use. Safe from any thread: pictures are decoded outside the lock, so
    /// several decode side by side, and the first one stored under a path is the one every caller gets. A decode
    /// started ahead is waited for (a failed one fails here, as decoding now would).
    /// </summary>
    public Picture? LoadPicture(string path)
    {
        var key = Normalize(path);
        Task<Picture?>? ahead;
        lock (_pictures)
        {
            if (_pictures.TryGetValue(key, out var cached)) return cached;
            _decodingAhead.TryGetValue(key, out ahead);
        }
        Picture? picture;
        try
        {
            picture = ahead != null ? ahead.GetAwaiter().GetResult() : DecodePicture(path, key);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A damaged picture is reported once and then stands as a missing one: whatever shows it shows nothing.
            Log?.Warning($"picture {path} could not be read, it is left out: {Describe(e)}");
            picture = null;
        }
        finally
        {
            if (ahead != null) lock (_pictures) _decodingAhead.Remove(key);
        }
        lock (_pictures)
        {
            if (_pictures.TryGetValue(key, out var first)) return first;
            _pictures[key] = picture;
            return picture;
        }
    }

    /// <summary>The decoder's reason, when it is readable text (a damaged file can put its own bytes into it).</summary>
    private static string Describe(Exception e)
    {
        foreach (char c in e.Message)
            if (char.IsControl(c) || c > '~') return e.GetType().Name;
        return e.Message.Length == 0 ? e.GetType().Name : e.Message;
    }

    private Picture? DecodePicture(string path, string key)
    {
        var file = Locate(path, new[] { ".png", "" });
        return file == null ? null : Picture.Decode(key, File.ReadAllBytes(file));
    }

    /// <summary>
    /// Called on a worker with each picture decoded ahead (and with pictures that the game makes ahead on its
    /// workers, <see cref="MadeAhead"/>), so that the program can make it ready for drawing there too. It must
    /// not touch the store or the scene.
    /// </summary>
    public Action<Picture>? PictureReadyAhead { get; set; }

    /// <summary>
    /// Hands a picture made on a worker ahead of its first use to <see cref="PictureReadyAhead"/>, on that worker;
    /// one that the program has taken up already (it has a backend handle) is not handed on again.
    /// </summary>
    public void MadeAhead(Picture picture)
    {
        if (picture.BackendHandle == null) PictureReadyAhead?.Invoke(picture);
    }

    /// <summary>Pictures decoded ahead that no load has taken yet.</summary>
    internal int PicturesDecodingAhead { get { lock (_pictures) return _decodingAhead.Count; } }

    /// <summary>
    /// Starts decoding every packaged picture of the folders (not their sub-folders) on background threads, so that
    /// the frame that first shows them finds them decoded, or waits only for what is left. Pictures already
    /// decoded or under way are skipped.
    /// </summary>
    public void DecodeAhead(IEnumerable<string> folders)
    {
        foreach (var folder in folders)
        {
            var dir = PackagedFolder(folder, out var prefix);
            if (dir == null) continue;
            foreach (var file in Directory.GetFiles(dir, "*.png"))
            {
                var key = prefix + Path.GetFileNameWithoutExtension(file);
                lock (_pictures)
                {
                    if (_pictures.ContainsKey(key) || _decodingAhead.ContainsKey(key)) continue;
                    _decodingAhead[key] = AheadDecoder.Decode(key, file, PictureReadyAhead);
                }
            }
        }
    }

    /// <summary>
    /// The names (without folder or extension) of the pictures in one folder: packaged ".png" files and pictures
    /// added in memory under it, sorted by name.
    /// </summary>
    public List<string> PictureNames(string folder)
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        var dir = PackagedFolder(folder, out var prefix);
        if (dir != null)
            foreach (var file in Directory.GetFiles(dir, "*.png")) names.Add(Path.GetFileNameWithoutExtension(file));
        lock (_pictures)
            foreach (var (key, picture) in _pictures)
                if (picture != null && key.StartsWith(prefix, StringComparison.Ordinal) && key.IndexOf('/', prefix.Length) < 0)
                    names.Add(key[prefix.Length..]);
        return names.ToList();
    }

    /// <summary>
    /// The packaged folder's full path, or null when it does not exist or lies outside the root; <paramref name="prefix"/>
    /// is the key prefix of the pictures in it.
    /// </summary>
    private string? PackagedFolder(string folder, out string prefix)
    {
        prefix = Normalize(folder).TrimEnd('/') + "/";
        var dir = Path.GetFullPath(Path.Combine(Root, prefix));
        return dir.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) && Directory.Exists(dir) ? dir : null;
    }

    /// <summary>Adds a picture made in memory under a path, as if it were packaged.</summary>
    public void AddPicture(string path, Picture picture)
    {
        var key = Normalize(path);
        lock (_pictures)
        {
            _decodingAhead.Remove(key);
            _pictures[key] = picture;
        }
    }

    public SoundClip? LoadSound(string path)
    {
        var key = Normalize(path);
        if (_sounds.TryGetValue(key, out var cached)) return cached;
        var file = Locate(path, new[] { ".wav" });
        SoundClip? clip = null;
        if (file != null)
        {
            var bytes = File.ReadAllBytes(file);
            clip = SoundClip.FromWav(key, bytes);
        }
        _sounds[key] = clip;
        return clip;
    }

    /// <summary>A TrueType font; its codepoint list comes from a text file of the same name + ".codepoints" when present.</summary>
    public FontAsset? LoadFont(string path, IReadOnlyCollection<int>? codepoints = null)
    {
        var key = Normalize(path);
        if (_fonts.TryGetValue(key, out var cached)) return cached;
        var file = Locate(path, new[] { ".ttf" });
        FontAsset? font = null;
        if (file != null)
        {
            codepoints ??= FontAsset.CodepointsBeside(file);
            font = new FontAsset(key, File.ReadAllBytes(file), codepoints);
        }
        _fonts[key] = font;
        return font;
    }

    public void RegisterTemplate(string path, Func<SceneObject> build) => _templates[Normalize(path)] = build;

    public bool HasTemplate(string path) => _templates.ContainsKey(Normalize(path));

    /// <summary>Builds a fresh copy of a registered template, or null when none is registered under the path.</summary>
    public SceneObject? Instantiate(string path, SceneObject? parent = null)
    {
        if (!_templates.TryGetValue(Normalize(path), out var build)) return null;
        var obj = build();
        if (parent != null) obj.SetParent(parent, false);
        return obj;
    }

    /// <summary>Forgets decoded pictures, sounds and fonts that nothing else holds (they are rebuilt on demand).</summary>
    public void UnloadUnused()
    {
        lock (_pictures)
        {
            _pictures.Clear();
            _decodingAhead.Clear();
        }
        _sounds.Clear();
        _fonts.Clear();
    }

    private static string Normalize(string path) => path.Replace('\\', '/').TrimStart('/');
}
