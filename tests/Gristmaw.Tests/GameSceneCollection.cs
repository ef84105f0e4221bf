namespace Gristmaw.Tests;

/// <summary>
/// Tests that build game scenes share the game's static state (single instances, the run controller's statics),
/// so they run one at a time; each starts through a <see cref="HeadlessLaunch"/>, which resets those statics
/// first, as a fresh launch would have them.
/// </summary>
[CollectionDefinition("GameScene", DisableParallelization = true)]
public sealed class GameSceneCollection
{
}
