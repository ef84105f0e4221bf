using Gristmaw.Desktop.Proof;

namespace Gristmaw.Desktop.Hosting;

/// <summary>The scenes <c>--scene</c> can start: the game and the host's own test scene.</summary>
public static class SceneCatalog
{
    public static readonly IReadOnlyList<SceneDefinition> All = [GameEntry.Game, ProofScene.Definition];

    public static IReadOnlyCollection<string> Names { get; } = All.Select(s => s.Name).ToArray();

    /// <summary>The scene of that name; the option parser has already refused unknown names.</summary>
    public static SceneDefinition Find(string name) =>
        All.FirstOrDefault(s => s.Name == name)
        ?? throw new ArgumentException($"Unknown scene '{name}'. Known scenes: {string.Join(", ", Names)}.");
}
