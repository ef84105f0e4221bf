using System.Reflection;
using System.Runtime;

namespace Gristmaw.Desktop.Hosting;

/// <summary>
/// The runtime's multi-core JIT profile of a launch, kept in the content cache: a window's launch records which
/// methods it compiled up to its first frame, a headless one those of its whole run, and the next launch of the
/// same kind and build has them compiled on other cores ahead of the main thread, which then mostly finds them
/// ready. A window and a headless run compile different methods, so each kind keeps its own profiles. The first launch after a build has no
/// profile and starts as it would without one. Methods of assemblies that changed since the recording are left
/// out by the runtime itself; the file name also carries the program's build and folder, so a debug and a
/// release build, or a build and a package of it, keep one each. A launch plays and records a copy under a name
/// of its own and moves it into place when done, so launches side by side never read each other's half-written
/// profile; a profile the runtime cannot read is ignored by it and recorded afresh.
/// </summary>
public sealed class StartupJitProfile
{
    /// <summary>The profile of a window's start, up to its first frame.</summary>
    public const string Window = "window";

    /// <summary>The profile of a headless run, to its end.</summary>
    public const string Headless = "headless";
    const int KeptProfiles = 4;

    readonly string folder;
    readonly string prefix;
    readonly string kept;
    readonly string own;
    bool finished;

    StartupJitProfile(string folder, string prefix, string kept, string own)
    {
        this.folder = folder;
        this.prefix = prefix;
        this.kept = kept;
        this.own = own;
    }

    /// <summary>
    /// Starts playing the kept profile and recording this launch, or returns null when it cannot: only the game's
    /// own process records (not a test host that runs the program's code), and only with a cache folder to keep it.
    /// </summary>
    /// <param name="kind"><see cref="Window"/> or <see cref="Headless"/>.</param>
    public static StartupJitProfile? Start(string cacheFolder, string kind)
    {
        var prefix = kind + "-jit-";
        if (Assembly.GetEntryAssembly() != typeof(StartupJitProfile).Assembly)
            return null;
        try
        {
            Directory.CreateDirectory(cacheFolder);
            // The build's identity and its folder: a precompiled package of the same sources has the same
            // identity but compiles far less, and the two would keep replacing each other's profile.
            var place = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(AppContext.BaseDirectory));
            var build = typeof(StartupJitProfile).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..16] + "-" + Convert.ToHexStringLower(place, 0, 4);
            var kept = prefix + build + ".profile";
            var own = prefix + build + "." + Environment.ProcessId + ".tmp";
            var keptPath = Path.Combine(cacheFolder, kept);
            if (File.Exists(keptPath))
                File.Copy(keptPath, Path.Combine(cacheFolder, own), overwrite: true);
            ProfileOptimization.SetProfileRoot(cacheFolder);
            ProfileOptimization.StartProfile(own);
            return new StartupJitProfile(cacheFolder, prefix, kept, own);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a profile the start only takes longer.
            return null;
        }
    }

    /// <summary>Stops recording (the runtime writes the profile now) and puts it in place for the next launch.</summary>
    public void Finish()
    {
        if (finished)
            return;
        finished = true;
        ProfileOptimization.StartProfile(null);
        try
        {
            var recorded = Path.Combine(folder, own);
            if (File.Exists(recorded))
                File.Move(recorded, Path.Combine(folder, kept), overwrite: true);
            Prune();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next launch records again.
        }
    }

    /// <summary>
    /// Profiles of older builds beyond the newest few, and the copies of other launches: left behind by one that
    /// ended before its first frame, or still in use by one running now, which has read its copy already and
    /// writes it afresh when it finishes.
    /// </summary>
    void Prune()
    {
        var info = new DirectoryInfo(folder);
        foreach (var old in info.GetFiles(prefix + "*.profile").OrderByDescending(f => f.LastWriteTimeUtc).Skip(KeptProfiles))
            old.Delete();
        foreach (var left in info.GetFiles(prefix + "*.tmp"))
            left.Delete();
    }
}
