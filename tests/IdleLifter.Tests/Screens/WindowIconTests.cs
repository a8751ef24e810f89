/*
 * Opens a hidden window with the game's painted icon and reads that icon back from the X server
 * through Xlib. ReadIcons uses a display connection of its own, finds this process's window and
 * splits the property into sizes and pixels. Without a display the test is skipped, and Dispose
 * closes the window even after a failed assertion.
 */
using System.Runtime.InteropServices;
using IdleLifter.Engine.Raylib.Hosting;
using IdleLifter.Screens.Art;

namespace IdleLifter.Tests.Screens;

/// <summary>What an X11 desktop reads as the window's icon: _NET_WM_ICON, in several sizes, with the game's picture.</summary>
[Collection(WindowedCollection.Name)]
public sealed unsafe class WindowIconTests : IDisposable
{
    RaylibHost? host;

    [SkippableFact]
    public void The_window_offers_the_desktop_the_games_icon_in_several_sizes()
    {
        var problem = RaylibHost.DisplayProblem();
        Skip.If(problem != null, "no display: " + problem);
        host = new RaylibHost(IdleLifter.Engine.Engine.Create(), new RaylibHostOptions { Hidden = true, EnableAudio = false, FixedFrameDelta = 1f / 60f, Icon = AppIcon.Paint });
        host.Open();
        host.RunFrame();

        var icons = ReadIcons();
        // The order is checked too, so icons[0] below is the 256 picture.
        Assert.Equal(new[] { 256, 64, 48, 32, 16 }, icons.Select(i => i.Size));
        var (size, pixels) = icons[0];
        // Pixels run row by row: (128, 128) at size 256 is index 32,896. Alpha is the top byte,
        // hence the shifts by 24.
        uint At(int x, int y) => pixels[y * size + x];
        Assert.Equal(0u, At(0, 0) >> 24);                      // the corners are clear
        Assert.Equal(255u, At(size / 2, size / 2) >> 24);      // the picture is opaque
        Assert.True(pixels.Distinct().Count() > 50, "the icon looks flat");
    }

    // _NET_WM_ICON: width, height and width x height ARGB pixels, one after another for each size
    static List<(int Size, uint[] Pixels)> ReadIcons()
    {
        var display = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, display);
        try
        {
            var window = IdleLifter.Engine.Raylib.Platform.X11.X11WindowVisibility.FindProcessWindow(display, Environment.ProcessId);
            Assert.NotEqual(0ul, window);
            var atom = XInternAtom(display, "_NET_WM_ICON", 0);
            // Type 0 accepts any property type, and delete 0 leaves the property in place. The
            // limit of 4,194,304 items is ample: the five sizes need 73,216 pixels and 10 header
            // items.
            Assert.Equal(0, XGetWindowProperty(display, window, atom, 0, 1 << 22, 0, 0, out _, out var format, out var count, out _, out var data));
            Assert.Equal(32, format);
            try
            {
                // 32-bit items come as C longs
                var items = new ReadOnlySpan<nint>((void*)data, (int)count);
                var icons = new List<(int, uint[])>();
                // Each turn needs a width and a height, then jumps past the pixels: after the 256
                // icon the next header is at 65,538.
                for (var at = 0; at + 2 <= items.Length;)
                {
                    var (w, h) = ((int)items[at], (int)items[at + 1]);
                    Assert.Equal(w, h);
                    var pixels = new uint[w * h];
                    // On 64-bit Linux each item takes 8 bytes, and the cast keeps the low 32 bits,
                    // which hold the pixel.
                    for (var i = 0; i < pixels.Length; i++) pixels[i] = (uint)items[at + 2 + i];
                    icons.Add((w, pixels));
                    at += 2 + w * h;
                }
                // The pixels were copied into managed arrays, so the list stays valid after XFree.
                return icons;
            }
            finally { XFree(data); }
        }
        finally { XCloseDisplay(display); }
    }

    public void Dispose()
    {
        // host is null when the test was skipped. The current engine is static, so it is reset for
        // the next test.
        host?.Dispose();
        IdleLifter.Engine.Engine.ResetCurrent();
    }

    const string X11 = "libX11.so.6";
    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern int XFree(IntPtr data);
    /// <summary>
    /// Atoms and windows are C unsigned longs, which ulong matches on 64-bit Linux.
    /// </summary>
    [DllImport(X11)] static extern ulong XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, int onlyIfExists);
    [DllImport(X11)] static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, nint offset, nint length, int delete, ulong requestedType,
        out ulong actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);
}
