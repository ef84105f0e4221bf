using Gristmaw.Desktop.Hosting;
using Gristmaw.Desktop.Platform;
using Gristmaw.Engine.Core;
using Gristmaw.Platform;
using Gristmaw.TestSupport;

namespace Gristmaw.Benchmarks;

static class BenchmarkWorlds
{
    public static string Content => RepositoryPaths.Content;

    public static string RepositoryRoot => RepositoryPaths.RepositoryRoot;

    public static World Proof(int seed) => Start(seed, "proof", autoplay: false);

    /// <summary>The game scene, playing itself run after run.</summary>
    public static World Game(int seed) => Start(seed, "game", autoplay: true);

    static World Start(int seed, string scene, bool autoplay)
    {
        // The game's single instances of an earlier world of this process would otherwise keep this one's.
        FreshLaunch.Reset();
        var world = new World(seed);
        var services = new GameServices
        {
            Preferences = new MemoryPreferenceStore(),
            Clock = SystemClock.Instance,
            ContentDirectory = Content,
            DataDirectory = Path.GetTempPath(),
        };
        GameEntry.Start(world, services, SceneCatalog.Find(scene), autoplay);
        return world;
    }
}
