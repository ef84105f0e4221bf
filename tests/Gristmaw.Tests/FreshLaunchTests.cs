/*
 * Checks by reflection that FreshLaunch.Reset restores the game's static state. One test changes
 * the static fields it finds and looks for those that a reset leaves changed; the other compares
 * the values after a reset with those in a second, untouched copy of the assembly. Both take their
 * fields from MutableStatics, so a newly added static is covered without being listed here.
 */
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Gristmaw.Run;

namespace Gristmaw.Tests;

/// <summary>
/// Every mutable static of the game comes back to its launch value after <see cref="FreshLaunch.Reset"/>: a
/// static that is missed there carries one test's state into the next, and tests pass or fail by their order.
/// </summary>
[Collection("GameScene")]
public sealed class FreshLaunchTests
{
    /// <summary>
    /// NonPublic is needed for private statics and for the hidden fields behind static
    /// auto-properties.
    /// </summary>
    const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static readonly Assembly game = typeof(FreshLaunch).Assembly;

    [Fact]
    public void Every_mutable_static_of_the_game_is_back_to_its_launch_value_after_a_fresh_launch()
    {
        var fields = MutableStatics(game);
        // Guards the filter: an empty or wrong field list would let the rest pass without checking
        // anything.
        Assert.Contains(fields, f => f.Name == nameof(GameManager.playerMoveSpeed));

        // Earlier tests may have left statics changed, so the snapshot has to follow a reset.
        FreshLaunch.Reset();
        var launch = fields.ToDictionary(f => f, f => f.GetValue(null));
        var unvaried = new List<string>();
        foreach (var field in fields)
        {
            // A null result means that no other value could be made. A box holding null is
            // different: there null is itself the new value.
            if (Varied(field.FieldType, launch[field]) is { } other)
                field.SetValue(null, other.Value);
            else
                unvaried.Add(Describe(field));
        }
        Assert.True(unvaried.Count == 0, "This test cannot give these statics another value; teach Varied their type:\n" + string.Join("\n", unvaried));

        FreshLaunch.Reset();
        // ToList reads the fields here, before the reset below can alter what is being reported.
        var missed = fields.Where(f => !Equals(launch[f], f.GetValue(null))).Select(Describe).ToList();
        FreshLaunch.Reset();
        Assert.True(missed.Count == 0,
            "FreshLaunch.Reset() leaves these statics as a test left them. Reset each in its class's " +
            "ResetForNewApplication() (give the class one if it has none, and call it from FreshLaunch.Reset()):\n" +
            string.Join("\n", missed));
    }

    [Fact]
    public void The_launch_values_are_those_a_new_process_starts_with()
    {
        FreshLaunch.Reset();
        // A separate load context gives the assembly its own types, and with them its own static
        // fields.
        var context = new AssemblyLoadContext("fresh process", isCollectible: true);
        try
        {
            // A second copy of the game's assembly, never touched: its statics hold their initial values.
            var pristine = context.LoadFromAssemblyPath(game.Location);
            var wrong = new List<string>();
            foreach (var field in MutableStatics(pristine))
            {
                // A field of the second copy cannot read the running game's value, so its
                // counterpart is looked up by type name and field name.
                var ours = game.GetType(field.DeclaringType!.FullName!)!.GetField(field.Name, Statics)!;
                // Compared as text because the copies' types differ: equal members of the same
                // enum would not be Equal across them.
                var initial = Text(field.GetValue(null));
                var afterReset = Text(ours.GetValue(null));
                if (initial != afterReset)
                    wrong.Add($"{Describe(ours)}: a new process has {initial}, FreshLaunch.Reset() gives {afterReset}");
            }
            Assert.True(wrong.Count == 0, "Reset these to their initial values:\n" + string.Join("\n", wrong));
        }
        finally
        {
            // Runs even when the assertion fails, so the second copy can be unloaded.
            context.Unload();
        }
    }

    /// <summary>Static fields that can be assigned, auto-properties' hidden fields included; not the compiler's lambda caches.</summary>
    static List<FieldInfo> MutableStatics(Assembly assembly) =>
        assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.Name.StartsWith('<'))
            .SelectMany(t => t.GetFields(Statics))
            .Where(f => !f.IsLiteral && !f.IsInitOnly)
            .ToList();

    static string Describe(FieldInfo field)
    {
        // An auto-property's hidden field, such as <Speed>k__BackingField, is reported as Speed,
        // the name found in the source.
        var name = field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>')] : field.Name;
        return $"{field.DeclaringType!.FullName}.{name}";
    }

    /// <summary>
    /// The invariant culture makes numbers read the same on any machine, and null gets a word of
    /// its own so that it differs from an empty string.
    /// </summary>
    static string Text(object? value) => value == null ? "null" : Convert.ToString(value, CultureInfo.InvariantCulture)!;

    /// <summary>A value of <paramref name="type"/> other than <paramref name="current"/>, or null when none can be made here.</summary>
    static StrongBox<object?>? Varied(Type type, object? current)
    {
        if (type == typeof(bool))
            return new(!(bool)current!);
        if (type == typeof(int))
            return new((int)current! + 1);
        if (type == typeof(long))
            return new((long)current! + 1);
        if (type == typeof(float))
            return new((float)current! + 1);
        if (type == typeof(double))
            return new((double)current! + 1);
        // Joining to null gives "changed", so a string that is null at launch gets another value
        // too.
        if (type == typeof(string))
            return new((string?)current + "changed");
        // The next number need not be a named member; it only has to differ.
        if (type.IsEnum)
            return new(Enum.ToObject(type, Convert.ToInt64(current, CultureInfo.InvariantCulture) + 1));
        if (!type.IsValueType)
        {
            if (current != null)
                return new(null);
            // Creates the object without running a constructor, so nothing but its being non-null
            // should be relied on.
            if (!type.IsAbstract && !type.IsInterface)
                return new(RuntimeHelpers.GetUninitializedObject(type));
        }
        // Reached by other value types, and by abstract or interface types whose launch value is
        // null; the caller lists them as a failure.
        return null;
    }
}
