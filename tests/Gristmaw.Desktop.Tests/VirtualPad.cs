using System.Runtime.InteropServices;
using Gristmaw.Desktop.Platform;

namespace Gristmaw.Desktop.Tests;

/// <summary>
/// A gamepad made in software with SDL's virtual joystick API, through the SDL2 library MonoGame ships: to the
/// window library (and so to MonoGame's GamePad) it is a game controller like a plugged-in one.
/// </summary>
public sealed unsafe class VirtualPad : IDisposable
{
    const int GameControllerType = 1;

    // SDL_GameControllerButton order, which SDL's automatic mapping of a virtual controller follows.
    public const int A = 0, B = 1, X = 2, Y = 3, Back = 4, Guide = 5, Start = 6;
    public const int LeftShoulder = 9, RightShoulder = 10, DPadUp = 11, DPadDown = 12, DPadLeft = 13, DPadRight = 14;
    const int Buttons = 15;
    const int Axes = 6;

    readonly int device;
    readonly IntPtr joystick;

    VirtualPad(int device, IntPtr joystick)
    {
        this.device = device;
        this.joystick = joystick;
    }

    /// <summary>Plugs a virtual pad in; null (with why) when the library has no virtual joysticks.</summary>
    public static VirtualPad? Plug(out string problem)
    {
        problem = "";
        var sdl = SdlLibrary.Handle;
        if (sdl == IntPtr.Zero || !NativeLibrary.TryGetExport(sdl, "SDL_JoystickAttachVirtual", out var attach)
            || !NativeLibrary.TryGetExport(sdl, "SDL_JoystickOpen", out var open))
        {
            problem = "the SDL2 library has no virtual joystick API";
            return null;
        }
        var index = ((delegate* unmanaged[Cdecl]<int, int, int, int, int>)attach)(GameControllerType, Axes, Buttons, 0);
        if (index < 0)
        {
            problem = "SDL_JoystickAttachVirtual failed: " + Error();
            return null;
        }
        var handle = ((delegate* unmanaged[Cdecl]<int, IntPtr>)open)(index);
        if (handle == IntPtr.Zero)
        {
            problem = "SDL_JoystickOpen failed: " + Error();
            return null;
        }
        return new VirtualPad(index, handle);
    }

    public void Set(int button, bool down)
    {
        var set = NativeLibrary.GetExport(SdlLibrary.Handle, "SDL_JoystickSetVirtualButton");
        var result = ((delegate* unmanaged[Cdecl]<IntPtr, int, byte, int>)set)(joystick, button, down ? (byte)1 : (byte)0);
        Assert.True(result == 0, "SDL_JoystickSetVirtualButton failed: " + Error());
    }

    public void Dispose()
    {
        var close = NativeLibrary.GetExport(SdlLibrary.Handle, "SDL_JoystickClose");
        ((delegate* unmanaged[Cdecl]<IntPtr, void>)close)(joystick);
        var detach = NativeLibrary.GetExport(SdlLibrary.Handle, "SDL_JoystickDetachVirtual");
        ((delegate* unmanaged[Cdecl]<int, int>)detach)(device);
    }

    static string Error()
    {
        var get = NativeLibrary.GetExport(SdlLibrary.Handle, "SDL_GetError");
        return Marshal.PtrToStringUTF8(((delegate* unmanaged[Cdecl]<IntPtr>)get)()) ?? "";
    }
}
