using System.Runtime.InteropServices;

namespace HoopDuel.Desktop.Tests;

/// <summary>
/// Asks an X server what a person at its screen would see of a window: whether one of a title is mapped
/// (on the screen) or only exists and what it shows; minimises one the way a window manager marks it, and takes
/// the keyboard focus from every window. Through the X client library the window tests already need.
/// </summary>
internal static unsafe partial class XWindows
{
    private const string Library = "libX11.so.6";
    private const int IsViewable = 2;

    // Where map_state lies in the server's window attributes on a 64-bit system; the buffer is roomier than the record.
    private const int MapStateOffset = 92;
    private const int AttributesSize = 256;
    private const int IconicState = 3;
    private const int PropModeReplace = 0;
    private const int ZPixmap = 2;
    private static readonly nuint AllPlanes = nuint.MaxValue;

    /// <summary>Null while the display has no window of <paramref name="title"/>; else whether one of them is viewable.</summary>
    public static bool? IsShown(string display, string title)
    {
        var d = XOpenDisplay(display);
        if (d == 0)
        {
            return null;
        }

        try
        {
            return Find(d, XDefaultRootWindow(d), title);
        }
        finally
        {
            _ = XCloseDisplay(d);
        }
    }

    /// <summary>
    /// Marks the window of <paramref name="title"/> minimised (iconic) as a window manager does on the virtual
    /// screen, which has none; false when there is no such window.
    /// </summary>
    public static bool Minimise(string display, string title)
    {
        var d = XOpenDisplay(display);
        if (d == 0)
        {
            return false;
        }

        try
        {
            var window = FindWindow(d, XDefaultRootWindow(d), title);
            if (window == 0)
            {
                return false;
            }

            var state = XInternAtom(d, "WM_STATE", 0);
            var data = stackalloc nint[2];
            data[0] = IconicState;
            data[1] = 0;
            _ = XChangeProperty(d, window, state, state, 32, PropModeReplace, (byte*)data, 2);
            _ = XFlush(d);
            return true;
        }
        finally
        {
            _ = XCloseDisplay(d);
        }
    }

    /// <summary>
    /// What the window of <paramref name="title"/> shows, as rows of RGB bytes from the top; null when there is no
    /// such window.
    /// </summary>
    public static (int Width, int Height, byte[] Rgb)? Picture(string display, string title)
    {
        var d = XOpenDisplay(display);
        if (d == 0)
        {
            return null;
        }

        try
        {
            var window = FindWindow(d, XDefaultRootWindow(d), title);
            var attributes = stackalloc byte[AttributesSize];
            if (window == 0 || XGetWindowAttributes(d, window, attributes) == 0)
            {
                return null;
            }

            // The record starts with x, y, width and height.
            var (width, height) = (((int*)attributes)[2], ((int*)attributes)[3]);
            var image = XGetImage(d, window, 0, 0, (uint)width, (uint)height, AllPlanes, ZPixmap);
            if (image == 0)
            {
                return null;
            }

            try
            {
                var rgb = new byte[width * height * 3];
                for (var y = 0; y < height; y++)
                {
                    for (var x = 0; x < width; x++)
                    {
                        var pixel = XGetPixel(image, x, y);
                        var i = ((y * width) + x) * 3;
                        (rgb[i], rgb[i + 1], rgb[i + 2]) = ((byte)(pixel >> 16), (byte)(pixel >> 8), (byte)pixel);
                    }
                }

                return (width, height, rgb);
            }
            finally
            {
                _ = XDestroyImage(image);
            }
        }
        finally
        {
            _ = XCloseDisplay(d);
        }
    }

    /// <summary>Takes the keyboard focus from every window, as a click on another program's window would from the game's.</summary>
    public static void DropFocus(string display)
    {
        var d = XOpenDisplay(display);
        Assert.True(d != 0, $"cannot open the display {display}");
        try
        {
            _ = XSetInputFocus(d, 0, 0, 0);
            _ = XFlush(d);
        }
        finally
        {
            _ = XCloseDisplay(d);
        }
    }

    private static nuint FindWindow(nint d, nuint window, string title)
    {
        if (XFetchName(d, window, out var name) != 0 && name != 0)
        {
            var text = Marshal.PtrToStringUTF8(name);
            _ = XFree(name);
            if (text == title)
            {
                return window;
            }
        }

        if (XQueryTree(d, window, out _, out _, out var children, out var count) == 0)
        {
            return 0;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                if (FindWindow(d, ((nuint*)children)[i], title) is var found and not 0)
                {
                    return found;
                }
            }

            return 0;
        }
        finally
        {
            if (children != 0)
            {
                _ = XFree(children);
            }
        }
    }

    private static bool? Find(nint d, nuint window, string title)
    {
        bool? found = null;
        if (XFetchName(d, window, out var name) != 0 && name != 0)
        {
            var text = Marshal.PtrToStringUTF8(name);
            _ = XFree(name);
            if (text == title)
            {
                var attributes = stackalloc byte[AttributesSize];
                found = XGetWindowAttributes(d, window, attributes) != 0 && *(int*)(attributes + MapStateOffset) == IsViewable;
            }
        }

        if (XQueryTree(d, window, out _, out _, out var children, out var count) == 0)
        {
            return found;
        }

        try
        {
            for (var i = 0; i < count && found != true; i++)
            {
                found = Find(d, ((nuint*)children)[i], title) ?? found;
            }
        }
        finally
        {
            if (children != 0)
            {
                _ = XFree(children);
            }
        }

        return found;
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Library)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(Library)]
    private static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out uint count);

    [LibraryImport(Library)]
    private static partial int XFetchName(nint display, nuint window, out nint name);

    [LibraryImport(Library)]
    private static partial int XGetWindowAttributes(nint display, nuint window, byte* attributes);

    [LibraryImport(Library)]
    private static partial int XFree(nint data);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(Library)]
    private static partial int XChangeProperty(nint display, nuint window, nuint property, nuint type, int format, int mode, byte* data, int elements);

    [LibraryImport(Library)]
    private static partial int XFlush(nint display);

    [LibraryImport(Library)]
    private static partial int XSetInputFocus(nint display, nuint focus, int revertTo, nuint time);

    [LibraryImport(Library)]
    private static partial nint XGetImage(nint display, nuint drawable, int x, int y, uint width, uint height, nuint planes, int format);

    [LibraryImport(Library)]
    private static partial nuint XGetPixel(nint image, int x, int y);

    [LibraryImport(Library)]
    private static partial int XDestroyImage(nint image);
}
