/*
 * Sends synthetic mouse button events to an X display over one connection and checks that
 * X11ClickWatch, opened on the same display, counts them. The test empties the watch, sends the
 * events, then polls until a release is counted and compares the totals.
 */
using System.Runtime.InteropServices;
using Pinwork.Backend;

namespace Pinwork.Desktop.Tests;

/// <summary>A press and a release delivered together, as a touchpad tap sends them, through the X server itself.</summary>
[Collection(DisplayCollection.Name)]
public class InstantClickTests(XvfbDisplay display)
{
    [Fact]
    public void The_display_reports_a_press_and_release_sent_in_one_go()
    {
        using var watch = X11ClickWatch.TryOpen(display.Display);
        Assert.NotNull(watch);
        var pointer = XOpenDisplay(display.Display);
        Assert.NotEqual(0, pointer);
        try
        {
            // Throws away whatever was counted before, so the totals below hold only the events
            // sent from here on.
            watch.Drain(out _, out _);
            // Left button down and up in one request batch, nothing in between.
            XTestFakeButtonEvent(pointer, 1, 1, 0);
            XTestFakeButtonEvent(pointer, 1, 0, 0);
            XTestFakeButtonEvent(pointer, 3, 1, 0);   // another button does not count
            XTestFakeButtonEvent(pointer, 3, 0, 0);
            XFlush(pointer);
            // Returns only once the server has handled the requests, so the polling below waits
            // for the watch alone.
            XSync(pointer, 0);

            int presses = 0, releases = 0;
            // Gives up after about a second (100 tries of 10 ms). The counts are summed because
            // the press and the release may come out of different drains.
            for (var tries = 0; tries < 100 && releases == 0; tries++)
            {
                Thread.Sleep(10);
                watch.Drain(out var p, out var r);
                presses += p;
                releases += r;
            }
            Assert.Equal((1, 1), (presses, releases));
        }
        finally
        {
            XCloseDisplay(pointer);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XSync(nint display, int discard);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);
}
