using System.Diagnostics;
using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Gristmaw.Desktop.Tests;

/// <summary>
/// Builds the Windows package with the real script and looks inside it: it cannot be started here, so what a
/// Windows machine needs to start it must be seen to be there.
/// </summary>
public sealed class WindowsPackageTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("gristmaw-package-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void TheZipHoldsTheProgramItsRuntimeItsNativeLibrariesAndAllTheContent()
    {
        var zipPath = BuildPackage();
        using var zip = ZipFile.OpenRead(zipPath);
        var top = Path.GetFileNameWithoutExtension(zipPath) + "/";
        var entries = zip.Entries.Where(e => e.Length > 0).ToDictionary(e => e.FullName, StringComparer.Ordinal);
        string[] needed =
        [
            "Gristmaw.exe", "Gristmaw.Desktop.dll", "Gristmaw.dll", "Gristmaw.Engine.dll", "Gristmaw.Synth.dll",
            "Gristmaw.Desktop.deps.json", "Gristmaw.Desktop.runtimeconfig.json",
            // The runtime itself: a self-contained build brings it.
            "hostfxr.dll", "hostpolicy.dll", "coreclr.dll", "clrjit.dll", "System.Private.CoreLib.dll",
            // The window, the sound and the pictures: native libraries each managed library loads by name.
            "SDL2.dll", "openal.dll", "libSkiaSharp.dll", "libHarfBuzzSharp.dll",
            "MonoGame.Framework.dll", "SkiaSharp.dll", "Svg.Skia.dll", "FontStashSharp.MonoGame.dll",
        ];
        var missing = needed.Where(n => !entries.ContainsKey(top + n)).ToList();
        Assert.True(missing.Count == 0, $"missing from the zip: {string.Join(", ", missing)}");

        // A Windows program, and the launcher of this game: the host names the assembly it starts.
        var exe = Read(entries[top + "Gristmaw.exe"]);
        Assert.Equal("MZ", Encoding.ASCII.GetString(exe, 0, 2));
        Assert.True(exe.AsSpan().IndexOf("Gristmaw.Desktop.dll"u8) >= 0, "Gristmaw.exe does not start Gristmaw.Desktop.dll");
        // Nothing built for another system slipped in.
        Assert.DoesNotContain(entries.Keys, n => n.EndsWith(".so", StringComparison.Ordinal) || n.Contains(".so.", StringComparison.Ordinal));

        // Self-contained: the runtime is listed as included, not asked of the machine.
        using (var config = JsonDocument.Parse(Read(entries[top + "Gristmaw.Desktop.runtimeconfig.json"])))
        {
            var options = config.RootElement.GetProperty("runtimeOptions");
            Assert.True(options.TryGetProperty("includedFrameworks", out _), "the runtime is not included");
            Assert.False(options.TryGetProperty("framework", out _), "the package asks the machine for a .NET runtime");
        }

        // Every content file, byte for byte: the game refuses to start without one.
        var content = RepositoryPaths.Content;
        foreach (var file in Directory.EnumerateFiles(content, "*", SearchOption.AllDirectories))
        {
            var name = top + "content/" + Path.GetRelativePath(content, file).Replace('\\', '/');
            Assert.True(entries.TryGetValue(name, out var entry), $"{name} is missing from the zip");
            Assert.Equal(File.ReadAllBytes(file), Read(entry!));
        }
    }

    string BuildPackage()
    {
        var script = Path.Combine(RepositoryPaths.RepositoryRoot, "tools", "package.sh");
        var info = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(script);
        info.ArgumentList.Add("win-x64");
        info.Environment["OUT"] = folder;
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(8)))
        {
            process.Kill(true);
            Assert.Fail("tools/package.sh win-x64 did not finish within eight minutes");
        }
        Assert.True(process.ExitCode == 0, $"tools/package.sh win-x64 failed ({process.ExitCode}):\n{output.Result}\n{errors.Result}");
        return Assert.Single(Directory.GetFiles(folder, "gristmaw-*-win-x64.zip"));
    }

    static byte[] Read(ZipArchiveEntry entry)
    {
        using var stream = entry.Open();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
