/*
 * Copies the same kind of template in three worlds, two sharing one prepared ComponentCopiers and
 * one using its own set, and holds all three copies to the same assertions. Template builds the
 * source object anew for each world and also returns the outside object it refers to. A separate
 * theory checks which types Prepare refuses.
 */
using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Rendering;

namespace Gristmaw.Engine.Tests.Core;

/// <summary>
/// A set of compiled copy methods prepared ahead (on a worker, by a host) and shared by worlds copies exactly
/// as a world's own set does.
/// </summary>
public sealed class ComponentCopiersTests
{
    sealed class Gun : Component
    {
        public GameObject? Muzzle;
        public GameObject? Target;
        public List<GameObject> Parts = new();
        public int[] Rounds = { 3, 2 };
        public float Heat;
    }

    /// <summary>
    /// The template comes from a constructor and stays out of the world, while outside is created
    /// in it. Muzzle and Parts point into the copied tree and Target points out of it, so one copy
    /// shows both ways a reference is handled.
    /// </summary>
    static GameObject Template(World world, out GameObject outside)
    {
        outside = world.CreateObject("Target");
        var template = new GameObject("Turret") { RecycleCopies = true };
        template.AddComponent<SpriteRenderer>().Sprite = "turret";
        var muzzle = new GameObject("Muzzle");
        muzzle.SetParent(template);
        var gun = template.AddComponent<Gun>();
        gun.Muzzle = muzzle;
        gun.Target = outside;
        gun.Parts.Add(muzzle);
        gun.Heat = 0.5f;
        return template;
    }

    [Fact]
    public void Worlds_sharing_a_prepared_set_copy_as_a_world_of_its_own_does()
    {
        var shared = new ComponentCopiers();
        shared.Prepare(typeof(Gun));
        shared.Prepare(typeof(SpriteRenderer));
        var prepared = shared.CompiledTypes;

        foreach (var world in new[] { new World(copiers: shared), new World(copiers: shared), new World() })
        {
            var template = Template(world, out var outside);
            var copy = world.Instantiate(template, new Vector3(1, 2, 0));
            var gun = copy.GetComponent<Gun>()!;

            // A reference into the template's tree must lead to the copy's own child, while one to
            // an object outside the tree must stay as it was.
            Assert.Same(copy.FindChild("Muzzle"), gun.Muzzle);
            Assert.Same(outside, gun.Target);
            Assert.Equal(new[] { gun.Muzzle }, gun.Parts);
            // A shared list or array would let a change in the copy reach the template, so both
            // must be new objects with equal contents.
            Assert.NotSame(template.GetComponent<Gun>()!.Parts, gun.Parts);
            Assert.NotSame(template.GetComponent<Gun>()!.Rounds, gun.Rounds);
            Assert.Equal(new[] { 3, 2 }, gun.Rounds);
            Assert.Equal(0.5f, gun.Heat);
        }
        // The worlds found what they copied already compiled.
        Assert.Equal(prepared, shared.CompiledTypes);
    }

    /// <summary>
    /// Assert.Throws wants exactly ArgumentException; a subclass of it would fail the test too.
    /// </summary>
    [Theory]
    [InlineData(typeof(string))]
    [InlineData(typeof(Component))]
    [InlineData(typeof(Collider))]
    public void Only_concrete_component_types_are_prepared(Type type)
    {
        Assert.Throws<ArgumentException>(() => new ComponentCopiers().Prepare(type));
    }
}
