using Pinwork.Backend;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Resources;

namespace Pinwork.Hosting;

/// <summary>
/// What a windowed start reads and prepares from its first moment, on a thread of its own, while the main
/// thread takes the folders and the folder lock, opens the log and then the window: the connection that asks
/// whether the display answers (<see cref="X11Probe"/>), the clock's time zone (the log's first line needs it),
/// the JSON reader and ciphers (<see cref="LibraryWarmUp"/>), the code of the first frames
/// (<see cref="FirstFramesWarmUp"/>), the window's icon, the pictures of the loading cover and of the first board
/// (decoded, and made ready for the card, on the store's threads) and the game's font with its atlas. All of it
/// only reads, so a second copy that then finds the data folder held stops without having written anything or
/// shown a window; making the engine, which writes, waits for the lock.
/// </summary>
internal sealed class StartupReadAhead
{
    private readonly TaskCompletionSource<FontAsset?> _font = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<WindowIcon> _icon = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<X11Probe?> _probe = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private StartupReadAhead() { }

    public static StartupReadAhead Start(ResourceStore resources, string fontPath, string[] coverFolders, string[] boardFolders)
    {
        var ahead = new StartupReadAhead();
        // A thread of its own: the thread pool's own start then falls on it too, not on the main thread.
        new Thread(() => ahead.Run(resources, fontPath, coverFolders, boardFolders)) { IsBackground = true, Name = "start-up read-ahead" }.Start();
        return ahead;
    }

    /// <summary>The display's probe, opened when there is one to ask (see <see cref="X11Probe.DisplayToProbe"/>); waits for it.</summary>
    public X11Probe? DisplayProbe() => _probe.Task.GetAwaiter().GetResult();

    /// <summary>The window's icon, decoded; waits for it.</summary>
    public WindowIcon Icon() => _icon.Task.GetAwaiter().GetResult();

    /// <summary>The game's font, its atlas under way (null when it is missing); waits for it to be read.</summary>
    public FontAsset? Font => _font.Task.GetAwaiter().GetResult();

    private void Run(ResourceStore resources, string fontPath, string[] coverFolders, string[] boardFolders)
    {
        try
        {
            var display = X11Probe.DisplayToProbe();
            _probe.SetResult(display == null ? null : X11Probe.Open(display));
            _ = DateTimeOffset.Now;
            LibraryWarmUp.Start();
            FirstFramesWarmUp.Start();
            _icon.SetResult(WindowIcon.Read(resources));
            resources.DecodeAhead(coverFolders);
            resources.DecodeAhead(boardFolders);
            var font = resources.LoadFont(fontPath);
            if (font != null) FontAtlases.Prepare(font);
            _font.SetResult(font);
        }
        catch (Exception e)
        {
            // The engine's start, which waits for the font, fails with it as it would have failed reading it itself.
            _font.TrySetException(e);
            _icon.TrySetException(e);
            _probe.TrySetException(e);
        }
    }
}
