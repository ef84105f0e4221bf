/*
 * Checks which things DrawList takes from a world and in what order. Each test fills a headless
 * world, then Drawn builds a fresh list from it and turns the entries into names, so the expected
 * order reads as plain text.
 */
using Gristmaw.Desktop.Graphics;
using Gristmaw.Engine.Effects;
using Gristmaw.Engine.Hosting;
using Gristmaw.Engine.Rendering;

namespace Gristmaw.Desktop.Tests;

public sealed class DrawListTests
{
    readonly HeadlessHost host = new();

    SpriteRenderer Sprite(string name, int order, string? picture = "fx/spark")
    {
        var s = host.World.CreateObject(name).AddComponent<SpriteRenderer>();
        s.Sprite = picture;
        s.SortingOrder = order;
        return s;
    }

    string[] Drawn()
    {
        var list = new DrawList();
        list.Build(host.World);
        var names = new string[list.Count];
        // A negative Particle marks a sprite; otherwise it is the particle's index, giving names
        // such as "fx#0".
        for (var i = 0; i < list.Count; i++)
            names[i] = list[i].Particle < 0 ? list[i].Source.Name : $"{list[i].Source.Name}#{list[i].Particle}";
        return names;
    }

    /// <summary>
    /// The extreme orders guard against comparing by subtraction: int.MinValue - 5 wraps round to a
    /// positive number, which would put "e" after "a".
    /// </summary>
    [Fact]
    public void SortingOrderDecidesAndTiesKeepCreationOrder()
    {
        Sprite("a", 5);
        Sprite("b", -3);
        Sprite("c", 5);
        Sprite("d", 0);
        Sprite("e", int.MinValue);
        Sprite("f", int.MaxValue);
        Sprite("g", 0);

        Assert.Equal(new[] { "e", "b", "d", "g", "a", "c", "f" }, Drawn());
    }

    [Fact]
    public void ParticlesAreDrawnAtTheirEffectsOrderAmongTheSprites()
    {
        Sprite("back", 0);
        Sprite("front", 10);
        var fx = host.World.CreateObject("fx").AddComponent<ParticleEffect>();
        fx.BurstCount = 3;
        // Equal bounds leave no spread in the particles' life. The world is not stepped after
        // Play, so the burst must be there at once.
        fx.LifeMin = fx.LifeMax = 5;
        fx.SortingOrder = 5;
        fx.Play();

        Assert.Equal(new[] { "back", "fx#0", "fx#1", "fx#2", "front" }, Drawn());
    }

    [Fact]
    public void HiddenSpritesAndSpritesWithoutAPictureAreLeftOut()
    {
        Sprite("shown", 0);
        Sprite("none", 0, picture: null);
        Sprite("empty", 0, picture: "");
        Sprite("off", 0).Enabled = false;
        var parent = host.World.CreateObject("parent");
        // The child stays enabled itself and is hidden only through its inactive parent.
        var child = Sprite("child", 0);
        child.GameObject.SetParent(parent);
        parent.SetActive(false);

        Assert.Equal(new[] { "shown" }, Drawn());
    }

    [Fact]
    public void ALongListGrowsAndKeepsItsOrder()
    {
        // Orders run down from 1999 to 0, the reverse of creation, so the last sprite made must
        // come first.
        for (var i = 0; i < 2000; i++)
            Sprite($"s{i}", 1999 - i);

        var drawn = Drawn();

        Assert.Equal(2000, drawn.Length);
        Assert.Equal("s1999", drawn[0]);
        Assert.Equal("s0", drawn[^1]);
    }
}
