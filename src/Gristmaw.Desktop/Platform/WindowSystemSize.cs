using System.Runtime.InteropServices;

namespace Gristmaw.Desktop.Platform;

/// <summary>
/// The size a window really has on screen, asked of the window system itself. The window library records the size
/// it asked for: on X11 without a window manager a fullscreen request is never granted, yet it reports the
/// display's size. Elsewhere (Wayland, Windows, macOS) its own figure is kept, and null is returned.
/// </summary>
public static unsafe class WindowSystemSize
{
    const int SysWmX11 = 2;

    static readonly Lazy<IntPtr> x11 = new(() => NativeLibrary.TryLoad("libX11.so.6", out var h) ? h : IntPtr.Zero);

    /// <summary>SDL_SysWMinfo as far as the X11 part: version (3 bytes, padded), subsystem, display, window.</summary>
    [StructLayout(LayoutKind.Sequential)]
    struct SysWmInfo
    {
        public byte Major, Minor, Patch, Padding;
        public int Subsystem;
        public IntPtr Display;
        public nuint Window;
        // The union is larger for other systems; room so the library never writes past the end.
        public fixed byte Rest[64];
    }

    /// <summary>XWindowAttributes starts with x, y, width, height (ints); the rest is not read.</summary>
    [StructLayout(LayoutKind.Sequential)]
    struct WindowAttributes
    {
        public int X, Y, Width, Height;
        public fixed byte Rest[256];
    }

    public static (int Width, int Height)? Of(IntPtr sdlWindow)
    {
        var sdl = SdlLibrary.Handle;
        if (sdlWindow == IntPtr.Zero || sdl == IntPtr.Zero || x11.Value == IntPtr.Zero
            || !NativeLibrary.TryGetExport(sdl, "SDL_GetVersion", out var getVersion)
            || !NativeLibrary.TryGetExport(sdl, "SDL_GetWindowWMInfo", out var getInfo)
            || !NativeLibrary.TryGetExport(x11.Value, "XGetWindowAttributes", out var getAttributes))
            return null;
        SysWmInfo info = default;
        ((delegate* unmanaged[Cdecl]<SysWmInfo*, void>)getVersion)(&info);
        if (((delegate* unmanaged[Cdecl]<IntPtr, SysWmInfo*, int>)getInfo)(sdlWindow, &info) == 0 || info.Subsystem != SysWmX11 || info.Display == IntPtr.Zero)
            return null;
        WindowAttributes attributes = default;
        if (((delegate* unmanaged[Cdecl]<IntPtr, nuint, WindowAttributes*, int>)getAttributes)(info.Display, info.Window, &attributes) == 0)
            return null;
        return attributes.Width > 0 && attributes.Height > 0 ? (attributes.Width, attributes.Height) : null;
    }
}
