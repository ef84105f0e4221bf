using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Gristmaw.Desktop.Platform;

namespace Gristmaw.Desktop.Input;

/// <summary>
/// Hears mouse button events as the window system sends them. Polling the mouse once a frame misses a click
/// whose press and release both fall between two frames, which is what a touchpad tap often is; the window
/// library's event watch sees every one. It runs on the thread that pumps events, the game's own.
/// </summary>
public static unsafe class SdlMouseWatch
{
    const uint MouseButtonDown = 0x401;
    const uint MouseButtonUp = 0x402;
    const byte LeftButton = 1;

    static int presses;
    static int releases;
    static float pressX, pressY, releaseX, releaseY;

    public static bool Installed { get; private set; }

    /// <summary>Starts listening; false (and the host falls back to polling alone) when the library cannot be reached.</summary>
    public static bool Install(HostLog log)
    {
        if (Installed)
            return true;
        var library = SdlLibrary.Handle;
        if (library == IntPtr.Zero || !NativeLibrary.TryGetExport(library, "SDL_AddEventWatch", out var addWatch))
        {
            log.Warning("Mouse clicks are read once a frame: the window library's event watch is not available.");
            return false;
        }
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)addWatch)(&OnEvent, IntPtr.Zero);
        Installed = true;
        return true;
    }

    /// <summary>Left-button presses and releases since the last call, with where the last of each happened.</summary>
    public static (int Presses, int Releases, System.Numerics.Vector2 PressAt, System.Numerics.Vector2 ReleaseAt) Take()
    {
        var taken = (presses, releases, new System.Numerics.Vector2(pressX, pressY), new System.Numerics.Vector2(releaseX, releaseY));
        presses = 0;
        releases = 0;
        return taken;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, padding, x, y.
        var type = *(uint*)sdlEvent;
        if (type is not (MouseButtonDown or MouseButtonUp))
            return 1;
        var bytes = (byte*)sdlEvent;
        if (bytes[16] != LeftButton)
            return 1;
        var x = *(int*)(bytes + 20);
        var y = *(int*)(bytes + 24);
        if (type == MouseButtonDown)
        {
            presses++;
            (pressX, pressY) = (x, y);
        }
        else
        {
            releases++;
            (releaseX, releaseY) = (x, y);
        }
        return 1;
    }
}
