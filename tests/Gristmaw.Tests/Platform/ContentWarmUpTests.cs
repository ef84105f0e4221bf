/*
 * Runs the content warm-up against a broken, a missing and the shipped content folder, and checks
 * that its task never faults, while a direct read of the broken table still throws.
 */
using Gristmaw.Platform;
using Gristmaw.TestSupport;

namespace Gristmaw.Tests.Platform;

public sealed class ContentWarmUpTests
{
    [Fact]
    public async Task Warming_up_a_missing_or_broken_content_folder_ends_quietly_and_leaves_the_fault_to_the_scene()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "data"));
        // The file exists but cannot be parsed, so this covers bad content rather than an absent
        // file.
        File.WriteAllText(Path.Combine(folder.Path, "data", "spawn.json"), "{ not json");

        // Awaiting rethrows a faulted task's exception, so these two lines are assertions in
        // themselves.
        await ContentWarmUp.Start(folder.Path);
        await ContentWarmUp.Start(Path.Combine(folder.Path, "nowhere"));

        // The scene's own read still reports the broken table.
        var error = Assert.Throws<ContentError>(() => ContentFiles.Read<Gristmaw.WorldObjects.SpawnTable>(folder.Path, "spawn.json"));
        Assert.Contains("spawn.json", error.Message);
    }

    [Fact]
    public async Task Warming_up_the_shipped_tables_completes()
    {
        var warming = ContentWarmUp.Start(RepositoryPaths.Content);
        await warming;
        Assert.True(warming.IsCompletedSuccessfully);
    }
}
