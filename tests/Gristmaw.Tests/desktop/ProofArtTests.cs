/*
 * Checks that each sprite key of the proof scene has an .svg in content/art, listing all missing
 * keys in one failure.
 */
using Gristmaw.Proof;

namespace Gristmaw.Tests.Desktop;

public sealed class ProofArtTests
{
    [Fact]
    public void EveryPictureTheProofSceneShowsIsInTheArt()
    {
        var art = Path.Combine(TestPaths.Content, "art");
        var missing = ProofScene.SpriteKeys.Where(key => !File.Exists(Path.Combine(art, key + ".svg"))).ToList();

        Assert.True(missing.Count == 0, "content/art lacks: " + string.Join(", ", missing));
    }
}
