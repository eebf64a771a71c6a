using System.Numerics;
using Pinwork.Engine;
using Pinwork.Engine.Resources;
using Raylib_cs;

namespace Pinwork.Backend;

/// <summary>
/// The desktop window and everything that needs its graphics context: canvas renderer, textures, fonts,
/// the text measurer and audio. Needs a display with OpenGL 3.3 (under Xvfb, Mesa provides it).
/// </summary>
internal sealed class RaylibWindow : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Pinwork";

    private readonly PictureTextures _textures;
    private readonly FontAtlases _fonts;
    private WindowIcon? _icon;

    public CanvasRenderer Renderer { get; }
    /// <summary>The pictures' textures on the card.</summary>
    public PictureTextures Textures => _textures;
    public RaylibTextMeasurer TextMeasurer { get; }
    /// <summary>The font atlases text is drawn and measured with.</summary>
    public FontAtlases Fonts => _fonts;
    public RaylibAudioOutput Audio { get; }
    /// <summary>
    /// Where the canvas goes in the window's framebuffer as it is now, in screen units. Right after the window
    /// is given a new size, the screen size already says the new one while the framebuffer (and the viewport)
    /// are still the old size until the window system answers; a frame drawn then is drawn for what it goes into.
    /// </summary>
    public Letterbox Letterbox
    {
        get
        {
            var density = Raylib.GetWindowScaleDPI();
            float dx = density.X > 0 ? density.X : 1, dy = density.Y > 0 ? density.Y : 1;
            return new((int)MathF.Round(Raylib.GetRenderWidth() / dx), (int)MathF.Round(Raylib.GetRenderHeight() / dy));
        }
    }

    private RaylibWindow(bool paced, IEngineLog? log, RaylibAudioOutput audio, WindowIcon icon)
    {
        Audio = audio;
        _icon = icon;
        // A paced window is the one a player looks at; the others draw the whole canvas for a screenshot.
        _textures = new PictureTextures(blendMipmapLevels: !paced);
        _fonts = new FontAtlases();
        Renderer = new CanvasRenderer(_textures, _fonts);
        TextMeasurer = new RaylibTextMeasurer(_fonts);
        // Paced runs follow the engine's target frame rate (the loop sets it); others run flat out.
        Raylib.SetTargetFPS(0);
        if (paced && BackBufferProbe.SoftwareRenderer() is { } renderer)
        {
            Renderer.KeepsBackBuffer = BackBufferProbe.KeepsAfterSwap();
            log?.Info(Renderer.KeepsBackBuffer
                ? $"software OpenGL ({renderer}) keeps the window's picture: frames draw only what changed"
                : $"software OpenGL ({renderer}) does not keep the window's picture: it is kept in a texture");
        }
    }

    /// <summary>Opens the window; null (with the reason on stderr) when there is no display to open it on.</summary>
    /// <param name="paced">Wait for the display between frames; off for runs that only step frames.</param>
    /// <param name="held">
    /// asked once the window is open, while it is still hidden: the run's log when the window may show, null to
    /// close it unseen; the window library's messages until then are kept for that log. Without it the window
    /// shows at once and the library's messages stay on standard output.
    /// </param>
    /// <param name="icon">the window's icon read ahead (waited for once the window is open); null reads it then</param>
    /// <param name="probeAhead">the display's probe opened ahead (see <see cref="X11Probe.DisplayToProbe"/>); null opens it here</param>
    public static RaylibWindow? Open(bool paced, Func<IEngineLog?>? held = null, Func<WindowIcon>? icon = null, Func<X11Probe?>? probeAhead = null)
    {
        if (!DisplayNamed())
        {
            Console.Error.WriteLine("pinwork: no display (DISPLAY is not set); run under Xvfb or use --headless");
            return null;
        }
        // The window library loads and takes its settings while the probe ahead may still be asking the display.
        if (held != null) RaylibTrace.Keep();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // High-DPI: the framebuffer gets the screen's real pixels, so the canvas is not drawn small and blown up.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | (paced ? ConfigFlags.VSyncHint : 0)
            | (held != null ? ConfigFlags.HiddenWindow : 0));
        var refused = ProbeRefuses(probeAhead, out var probe);
        if (refused != null)
        {
            Console.Error.WriteLine($"pinwork: the display {refused} cannot be opened; run under Xvfb or use --headless");
            return null;
        }
        // The probe stays connected until the window library has its own connection (see X11Probe).
        using (probe) return OpenOnDisplay(paced, held, icon);
    }

    /// <summary>Whether there is a display to open the window on, asking the probe opened ahead (which stays its caller's).</summary>
    public static bool DisplayAnswers(Func<X11Probe?> probeAhead) => DisplayNamed() && ProbeRefuses(probeAhead, out _) == null;

    private static bool DisplayNamed() =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The X display that does not answer its probe, or null (it answers, or there is none to probe).</summary>
    private static string? ProbeRefuses(Func<X11Probe?>? probeAhead, out X11Probe? probe)
    {
        probe = null;
        var x11 = X11Probe.DisplayToProbe();
        return x11 != null && (probe = probeAhead != null ? probeAhead() : X11Probe.Open(x11)) == null ? x11 : null;
    }

    private static RaylibWindow? OpenOnDisplay(bool paced, Func<IEngineLog?>? held, Func<WindowIcon>? icon)
    {
        WindowLibrariesAhead.Start();
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        IEngineLog? log = null;
        if (held != null)
        {
            log = held();
            if (log == null)
            {
                RaylibTrace.ToConsole();
                if (Raylib.IsWindowReady()) Raylib.CloseWindow();
                return null;
            }
            RaylibTrace.RouteTo(log);
        }
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("pinwork: the window could not be opened (OpenGL 3.3 is needed)");
            return null;
        }
        if (held != null) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // The sound device opens on a worker meanwhile: the first use of the sound waits for it.
        var audio = new RaylibAudioOutput(openOnWorker: true);
        Raylib.SetWindowMinSize(DefaultWidth / 4, DefaultHeight / 4);
        // Escape belongs to the game (the back key); closing the window is what quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        var window = new RaylibWindow(paced, log, audio, icon?.Invoke() ?? WindowIcon.Read(ResourceStore.BesideProgram()));
        // The window a player looks at gets its icon in the spare time of an early frame (ShowIcon).
        if (!paced) window.ShowIcon();
        return window;
    }

    /// <summary>Gives the window its icon, the first time only (handing it to the window system takes a few milliseconds).</summary>
    public void ShowIcon()
    {
        _icon?.Show();
        _icon = null;
    }

    /// <summary>Shows the canvas scaled to fit the window, centred between black bars.</summary>
    public void Present()
    {
        var box = Letterbox;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var texture = Renderer.Target.Texture;
        // A render texture is stored bottom row first: a negative source height turns it upright.
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height), Vector2.Zero, 0, Color.White);
        Raylib.EndBlendMode();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Audio.Dispose();
        Renderer.Dispose();
        _fonts.Dispose();
        _textures.Dispose();
        Raylib.CloseWindow();
    }
}
