using System.Runtime.InteropServices;
using Gristmaw.Desktop.Platform;

namespace Gristmaw.Desktop.Hosting;

/// <summary>The refresh rate of the display a window is on, as the window library reports it (0 when unknown).</summary>
public static unsafe class DisplayRate
{
    /// <summary>SDL_DisplayMode: format (4 bytes), w, h, refresh_rate (4 bytes each), driver data (a pointer).</summary>
    [StructLayout(LayoutKind.Sequential)]
    struct DisplayMode
    {
        public uint Format;
        public int Width;
        public int Height;
        public int RefreshRate;
        public IntPtr DriverData;
    }

    public static int ReportedHz(IntPtr window)
    {
        var library = SdlLibrary.Handle;
        if (window == IntPtr.Zero || library == IntPtr.Zero
            || !NativeLibrary.TryGetExport(library, "SDL_GetWindowDisplayIndex", out var displayIndex)
            || !NativeLibrary.TryGetExport(library, "SDL_GetCurrentDisplayMode", out var currentMode))
            return 0;
        var display = ((delegate* unmanaged[Cdecl]<IntPtr, int>)displayIndex)(window);
        if (display < 0)
            return 0;
        DisplayMode mode;
        var result = ((delegate* unmanaged[Cdecl]<int, DisplayMode*, int>)currentMode)(display, &mode);
        return result == 0 ? mode.RefreshRate : 0;
    }
}
