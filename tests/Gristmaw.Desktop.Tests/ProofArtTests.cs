/*
 * Checks that each sprite key the proof scene lists has an .svg file in content/art, and names the
 * absent keys on failure.
 */
using Gristmaw.Desktop.Proof;

namespace Gristmaw.Desktop.Tests;

public sealed class ProofArtTests
{
    [Fact]
    public void EveryPictureTheProofSceneShowsIsInTheArt()
    {
        var art = Path.Combine(RepositoryPaths.Content, "art");
        var missing = ProofScene.SpriteKeys.Where(key => !File.Exists(Path.Combine(art, key + ".svg"))).ToList();

        Assert.True(missing.Count == 0, "content/art lacks: " + string.Join(", ", missing));
    }
}
