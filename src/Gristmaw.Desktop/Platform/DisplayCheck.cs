using System.Runtime.InteropServices;

namespace Gristmaw.Desktop.Platform;

/// <summary>
/// Whether a window can be shown at all. Without a display the window library falls back to an off-screen driver
/// and the game would run unseen, flat out; the player is told instead, and pointed to <c>--headless</c>.
/// </summary>
public static class DisplayCheck
{
    public const string Message =
        "no display was found to open the game's window on (DISPLAY and WAYLAND_DISPLAY are not set). " +
        "Start it from a desktop session, or use --headless --frames N to run it without a window.";

    /// <summary>
    /// Before any window is made: on Linux and the other XDG systems a window needs an X11 or Wayland display, or a
    /// video driver chosen on purpose (SDL_VIDEODRIVER, for example kmsdrm). Returns what is wrong, or null.
    /// </summary>
    public static string? Missing(HostOs os, Func<string, string?> environment)
    {
        if (os != HostOs.Linux)
            return null;
        if (Set(environment("DISPLAY")) || Set(environment("WAYLAND_DISPLAY")) || Set(environment("SDL_VIDEODRIVER")))
            return null;
        return Message;
    }

    /// <summary>Whether the window library's video driver is one that shows nothing on any screen (unknown counts as showing).</summary>
    public static bool ShowsNothing(string? videoDriver) => videoDriver is "offscreen" or "dummy";

    /// <summary>The video driver the window library started with, or null when it cannot be asked.</summary>
    public static unsafe string? CurrentVideoDriver()
    {
        var library = SdlLibrary.Handle;
        if (library == IntPtr.Zero || !NativeLibrary.TryGetExport(library, "SDL_GetCurrentVideoDriver", out var export))
            return null;
        var name = ((delegate* unmanaged[Cdecl]<IntPtr>)export)();
        return name == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(name);
    }

    static bool Set(string? value) => !string.IsNullOrWhiteSpace(value);
}
