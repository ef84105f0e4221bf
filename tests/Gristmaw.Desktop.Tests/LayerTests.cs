using System.Reflection;
using System.Runtime.InteropServices;
using Gristmaw.Desktop.Hosting;
using Gristmaw.Engine.Core;
using Gristmaw.Synth;

namespace Gristmaw.Desktop.Tests;

/// <summary>
/// The layers as the compiled assemblies record them: engine ← game ← desktop host, the synthesiser beside them
/// and needing nothing. An assembly's references list what its code actually uses, so a single call into a
/// layer above (or into MonoGame below the host) shows up here, whatever the project files say.
/// </summary>
public sealed class LayerTests
{
    static readonly Assembly engine = typeof(World).Assembly;
    static readonly Assembly game = typeof(GameEntry).Assembly;
    static readonly Assembly synth = typeof(ClipNames).Assembly;
    static readonly Assembly desktop = typeof(GristmawGame).Assembly;

    public static TheoryData<string, string[]> Layers => new()
    {
        { engine.GetName().Name!, [] },
        { synth.GetName().Name!, [] },
        { game.GetName().Name!, [engine.GetName().Name!, synth.GetName().Name!] },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void A_layer_uses_dotnet_and_the_layers_below_it_only(string assembly, string[] allowed)
    {
        var layer = new[] { engine, synth, game }.Single(a => a.GetName().Name == assembly);
        var outside = layer.GetReferencedAssemblies()
            .Where(r => !allowed.Contains(r.Name) && !IsDotnet(r))
            .Select(r => r.Name)
            .ToList();
        Assert.True(outside.Count == 0, $"{assembly} uses {string.Join(", ", outside)}");
    }

    [Fact]
    public void Only_the_desktop_host_uses_MonoGame()
    {
        var users = new[] { engine, synth, game, desktop }
            .Where(a => a.GetReferencedAssemblies().Any(r => r.Name == "MonoGame.Framework"))
            .Select(a => a.GetName().Name)
            .ToList();
        Assert.Equal(new[] { desktop.GetName().Name }, users);
    }

    /// <summary>Part of .NET itself: it loads from the shared framework folder.</summary>
    static bool IsDotnet(AssemblyName reference)
    {
        var location = Assembly.Load(reference).Location;
        return location.StartsWith(RuntimeEnvironment.GetRuntimeDirectory(), StringComparison.Ordinal);
    }
}
