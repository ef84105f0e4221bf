using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Gristmaw.Engine.Core;

namespace Gristmaw.Engine.Tests.Core;

/// <summary>
/// The engine keeps nothing between worlds: a static that two worlds can change (a cache, a counter, a current
/// instance) lets one test decide the next one's result. What one world needs kept goes in its
/// <see cref="World.Slots"/>.
/// </summary>
public sealed class SharedStateTests
{
    const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    [Fact]
    public void The_engine_has_no_static_that_can_change()
    {
        var offenders = new List<string>();
        foreach (var type in typeof(World).Assembly.GetTypes())
        {
            // Lambda caches and constant data the compiler emits are written once and never differ.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.StartsWith('<'))
                continue;
            foreach (var field in type.GetFields(Statics))
            {
                if (field.IsLiteral)
                    continue;
                if (!field.IsInitOnly || field.IsDefined(typeof(ThreadStaticAttribute)))
                    offenders.Add($"{type.FullName}.{field.Name} can be assigned");
                else if (!IsImmutable(field.FieldType))
                    offenders.Add($"{type.FullName}.{field.Name} holds a {field.FieldType.Name}, whose contents can change");
            }
        }
        Assert.True(offenders.Count == 0, "Keep it in the world's slots instead:\n" + string.Join("\n", offenders));
    }

    [Fact]
    public void Slots_keep_one_value_per_type_for_one_world()
    {
        var first = new World();
        var second = new World();
        var made = 0;
        var list = first.Slots.GetOrAdd(() => { made++; return new List<int> { 1 }; });
        Assert.Same(list, first.Slots.GetOrAdd(() => { made++; return new List<int>(); }));
        Assert.Equal(1, made);
        Assert.Null(second.Slots.Find<List<int>>());

        var replacement = new List<int>();
        first.Slots.Set(replacement);
        Assert.False(first.Slots.Remove(list));
        Assert.Same(replacement, first.Slots.Find<List<int>>());
        Assert.True(first.Slots.Remove(replacement));
        Assert.Null(first.Slots.Find<List<int>>());
    }

    [Fact]
    public void Slots_outlive_a_scene_reload()
    {
        var world = new World { SceneBuilder = w => w.CreateObject("Root") };
        world.LoadScene();
        var kept = world.Slots.GetOrAdd<List<string>>();
        world.LoadScene();
        Assert.Same(kept, world.Slots.Find<List<string>>());
    }

    // Immutable enough to share: primitives, strings, enums, delegates (a delegate never changes once made), and
    // types whose every instance field is readonly and itself immutable (a collection never is).
    static bool IsImmutable(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || typeof(Delegate).IsAssignableFrom(type))
            return true;
        if (typeof(IEnumerable).IsAssignableFrom(type) || type.IsArray)
            return false;
        if (!type.IsValueType && !type.IsSealed)
            return false;
        foreach (var field in type.GetFields(Instance))
            if (!field.IsInitOnly || (field.FieldType != type && !IsImmutable(field.FieldType)))
                return false;
        return true;
    }
}
