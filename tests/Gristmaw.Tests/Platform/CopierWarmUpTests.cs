using Gristmaw.Engine.Core;
using Gristmaw.Platform;

namespace Gristmaw.Tests.Platform;

public sealed class CopierWarmUpTests
{
    /// <summary>
    /// The launch's warm-up keeps quiet about a type it cannot prepare (the scene reports it where it copies
    /// it), so this is where such a type shows: every component type of the game and the engine prepares.
    /// </summary>
    [Fact]
    public void Every_component_type_prepares_on_blank_instances()
    {
        var types = CopierWarmUp.ComponentTypes();
        var copiers = new ComponentCopiers();
        var failures = new List<string>();
        foreach (var type in types)
        {
            try
            {
                copiers.Prepare(type);
            }
            catch (Exception e)
            {
                failures.Add($"{type.FullName}: {e.GetType().Name}: {e.Message}");
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.Contains(typeof(Gristmaw.WorldObjects.Enemy), types);
        Assert.Contains(typeof(Gristmaw.Engine.Rendering.SpriteRenderer), types);
        Assert.Equal(types.Count, copiers.CompiledTypes);
    }
}
