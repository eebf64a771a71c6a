using Pinwork.Backend;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Resources;

namespace Pinwork.Hosting;

/// <summary>
/// What a windowed start reads and prepares from its first moment, on a thread of its own, while the main
/// thread takes the folders and the folder lock, opens the log and then the window: the connection that asks
/// whether the display answers (<see cref="X11Probe"/>), the clock's time zone (the log's first line needs it),
/// the game's font with its atlas, the JSON reader and ciphers (<see cref="LibraryWarmUp"/>), the code of the
/// first frames (<see cref="FirstFramesWarmUp"/>), the pictures of the loading cover (decoded, and made ready for
/// the card, on the store's threads) and the window's icon.
/// All of it only reads, so a second copy that then finds the data folder held stops without having written
/// anything or shown a window; making the engine, which writes, waits for the lock.
/// <para>
/// Opening the window and the first frame are the main thread's own work, most of it the window library's and
/// the graphics driver's, and busy workers beside them slow them down: the cores of a virtual machine share
/// their host. So only what the first frames need is done meanwhile; the work for later frames (the pictures of
/// the board's screen and panels, and whatever is handed to <see cref="AfterFirstFrame"/>) starts once the first
/// frame is on screen (<see cref="FirstFrameShown"/>), and has the spare time of the start-up frames before
/// them, which mostly wait for the display.
/// </para>
/// </summary>
internal sealed class StartupReadAhead
{
    private readonly TaskCompletionSource<FontAsset?> _font = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<WindowIcon> _icon = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<X11Probe?> _probe = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _firstFrame = new(TaskCreationOptions.RunContinuationsAsynchronously);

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

    /// <summary>Starts <paramref name="work"/> on the thread pool once the first frame is shown (at once if it is).</summary>
    public void AfterFirstFrame(Action work) => _firstFrame.Task.ContinueWith(_ => work(), CancellationToken.None,
        TaskContinuationOptions.DenyChildAttach, TaskScheduler.Default);

    /// <summary>The first frame is on screen (or none will be): the work for later frames may start.</summary>
    public void FirstFrameShown() => _firstFrame.TrySetResult();

    private void Run(ResourceStore resources, string fontPath, string[] coverFolders, string[] boardFolders)
    {
        try
        {
            var display = X11Probe.DisplayToProbe();
            _probe.SetResult(display == null ? null : X11Probe.Open(display));
            _ = DateTimeOffset.Now;
            // The engine's making waits for the font, and the first frame for the rest.
            var font = resources.LoadFont(fontPath);
            if (font != null) FontAtlases.Prepare(font);
            _font.SetResult(font);
            LibraryWarmUp.Start();
            FirstFramesWarmUp.Start();
            resources.DecodeAhead(coverFolders);
            _icon.SetResult(WindowIcon.Read(resources));
            AfterFirstFrame(() => resources.DecodeAhead(boardFolders));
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
