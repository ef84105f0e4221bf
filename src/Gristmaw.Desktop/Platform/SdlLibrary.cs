using System.Runtime.InteropServices;

namespace Gristmaw.Desktop.Platform;

/// <summary>
/// The SDL2 library that MonoGame's desktop backend ships and has loaded already; the host reaches a few of its
/// functions that MonoGame does not expose (the event watch, the video driver's name).
/// </summary>
public static class SdlLibrary
{
    static readonly Lazy<IntPtr> handle = new(Load);

    /// <summary>The loaded library, or zero when it cannot be found.</summary>
    public static IntPtr Handle => handle.Value;

    static IntPtr Load()
    {
        var name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        var candidates = new[]
        {
            Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", name),
            Path.Combine(AppContext.BaseDirectory, "runtimes", OperatingSystem.IsMacOS() ? "osx" : RuntimeInformation.RuntimeIdentifier, "native", name),
            Path.Combine(AppContext.BaseDirectory, name),
            name,
        };
        foreach (var candidate in candidates)
            if (NativeLibrary.TryLoad(candidate, out var loaded))
                return loaded;
        return IntPtr.Zero;
    }
}
