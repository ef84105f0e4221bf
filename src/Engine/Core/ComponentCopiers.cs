using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Gristmaw.Engine.Core;

internal delegate void ComponentRemapper(Component component, ObjectCloner cloner, Dictionary<object, object> map);

internal delegate void ComponentResetter(Component template, Component copy, ObjectCloner cloner, Dictionary<object, object> map, object?[] collections);

/// <summary>The compiled copy methods of one component type.</summary>
internal sealed class TypeCopiers
{
    public TypeCopiers(Type type)
    {
        var remapped = ComponentCopiers.Fields(type);
        Remap = ComponentCopiers.CompileRemapper(type, remapped);
        Reset = ComponentCopiers.CompileResetter(type, remapped);
        Read = ComponentCopiers.CompileReader(type, remapped);
        Remapped = remapped;
    }

    /// <summary>The fields a copy looks at (scene references and collections), in the order the methods use.</summary>
    public FieldInfo[] Remapped { get; }

    /// <summary>Points a fresh copy's fields at the copies of what they pointed at in the template.</summary>
    public ComponentRemapper Remap { get; }

    /// <summary>Makes a destroyed copy's component into a fresh copy of the template's.</summary>
    public ComponentResetter Reset { get; }

    /// <summary>The values of the remapped fields, in <see cref="Remapped"/> order.</summary>
    public Func<Component, object?[]> Read { get; }
}

/// <summary>
/// Per component type, the methods that copy it, compiled from its fields so that a copy runs no reflection.
/// The runtime compiles each method to machine code the first time it runs, which on a launch costs far more
/// than the copies themselves; a host that gives one set to its world can have <see cref="Prepare"/> run them
/// once on a worker beforehand. A set is safe to use from several threads and worlds at once: it only ever
/// holds what a type's fields make of it, so which thread or world asked first changes nothing.
/// </summary>
public sealed class ComponentCopiers
{
    readonly ConcurrentDictionary<Type, Lazy<TypeCopiers>> byType = new();

    internal TypeCopiers For(Type type) =>
        byType.GetOrAdd(type, static t => new Lazy<TypeCopiers>(() => new TypeCopiers(t), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>Types whose methods have been compiled, for tests.</summary>
    public int CompiledTypes => byType.Count;

    /// <summary>
    /// Compiles the methods of <paramref name="componentType"/> and runs each once on blank instances, with the
    /// generic copiers of its collection fields, so the first copy in a world finds them compiled. A type
    /// without a parameterless constructor is only compiled. Nothing it touches belongs to any world.
    /// </summary>
    public void Prepare(Type componentType)
    {
        if (!typeof(Component).IsAssignableFrom(componentType) || componentType.IsAbstract || componentType.ContainsGenericParameters)
            throw new ArgumentException($"{componentType.Name} is not a component type that can be copied.", nameof(componentType));
        var copiers = For(componentType);
        if (componentType.GetConstructor(Type.EmptyTypes) == null)
            return;
        var cloner = new ObjectCloner(this);
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var template = (Component)Activator.CreateInstance(componentType)!;
        var copy = (Component)Activator.CreateInstance(componentType)!;
        copiers.Remap(copy, cloner, map);
        copiers.Reset(template, copy, cloner, map, copiers.Read(copy));
        foreach (var field in copiers.Remapped)
        {
            if (EmptyOf(field.FieldType) is not { } mine)
                continue;
            var fromTemplate = EmptyOf(field.FieldType)!;
            // The copier of a fresh copy's collection, then the refiller of a renewed copy's.
            cloner.RemapValue(fromTemplate, map);
            cloner.RecycleValue(mine, fromTemplate, map, new object?[] { mine }, 0);
        }
    }

    /// <summary>An empty collection of exactly this type, or null for what is not a concrete collection.</summary>
    static object? EmptyOf(Type type)
    {
        if (type.IsSZArray)
            return Array.CreateInstance(type.GetElementType()!, 0);
        if (type.IsGenericType && !type.ContainsGenericParameters &&
            (type.GetGenericTypeDefinition() == typeof(List<>) || IsCopyableCollection(type)))
            return Activator.CreateInstance(type);
        return null;
    }

    /// <summary>
    /// For each field: read it; when not null, remap it; when the result is another object, store it (readonly
    /// fields included, as the reflection it replaces did).
    /// </summary>
    internal static ComponentRemapper CompileRemapper(Type type, FieldInfo[] fields)
    {
        var method = new DynamicMethod("Remap_" + type.Name, typeof(void), new[] { typeof(Component), typeof(ObjectCloner), typeof(Dictionary<object, object>) }, typeof(ObjectCloner).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var value = il.DeclareLocal(typeof(object));
        var replaced = il.DeclareLocal(typeof(object));
        var remapValue = typeof(ObjectCloner).GetMethod(nameof(ObjectCloner.RemapValue), BindingFlags.Instance | BindingFlags.NonPublic)!;
        foreach (var field in fields)
        {
            var next = il.DefineLabel();
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldfld, field);
            il.Emit(OpCodes.Stloc, value);
            il.Emit(OpCodes.Ldloc, value);
            il.Emit(OpCodes.Brfalse, next);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Ldloc, value);
            il.Emit(OpCodes.Ldarg_2);
            il.Emit(OpCodes.Call, remapValue);
            il.Emit(OpCodes.Stloc, replaced);
            il.Emit(OpCodes.Ldloc, replaced);
            il.Emit(OpCodes.Ldloc, value);
            il.Emit(OpCodes.Beq, next);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldloc, replaced);
            il.Emit(OpCodes.Castclass, field.FieldType);
            il.Emit(OpCodes.Stfld, field);
            il.MarkLabel(next);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<ComponentRemapper>();
    }

    /// <summary>Every instance field below <see cref="Component"/>, most derived type first.</summary>
    static List<FieldInfo> AllFields(Type type)
    {
        var all = new List<FieldInfo>();
        for (var k = type; k != null && k != typeof(Component); k = k.BaseType)
            all.AddRange(k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return all;
    }

    /// <summary>
    /// Copies every field of the template's component into the destroyed copy, as the member-wise copy of a fresh
    /// copy does, and gives the remapped fields what the remapping would, refilling the copy's own collections
    /// rather than making new ones.
    /// </summary>
    internal static ComponentResetter CompileResetter(Type type, FieldInfo[] remapped)
    {
        var method = new DynamicMethod("Reset_" + type.Name, typeof(void), new[] { typeof(Component), typeof(Component), typeof(ObjectCloner), typeof(Dictionary<object, object>), typeof(object?[]) }, typeof(ObjectCloner).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var recycle = typeof(ObjectCloner).GetMethod(nameof(ObjectCloner.RecycleValue), BindingFlags.Instance | BindingFlags.NonPublic)!;
        foreach (var field in AllFields(type))
        {
            var index = Array.IndexOf(remapped, field);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, type);
            if (index < 0)
            {
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldfld, field);
            }
            else
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldfld, field);
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldfld, field);
                il.Emit(OpCodes.Ldarg_3);
                il.Emit(OpCodes.Ldarg, 4);
                il.Emit(OpCodes.Ldc_I4, index);
                il.Emit(OpCodes.Call, recycle);
                il.Emit(OpCodes.Castclass, field.FieldType);
            }
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<ComponentResetter>();
    }

    /// <summary>The values of the remapped fields, in <see cref="Fields"/> order.</summary>
    internal static Func<Component, object?[]> CompileReader(Type type, FieldInfo[] remapped)
    {
        var method = new DynamicMethod("Read_" + type.Name, typeof(object?[]), new[] { typeof(Component) }, typeof(ObjectCloner).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldc_I4, remapped.Length);
        il.Emit(OpCodes.Newarr, typeof(object));
        for (var i = 0; i < remapped.Length; i++)
        {
            il.Emit(OpCodes.Dup);
            il.Emit(OpCodes.Ldc_I4, i);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldfld, remapped[i]);
            il.Emit(OpCodes.Stelem_Ref);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<Component, object?[]>>();
    }

    /// <summary>The fields worth looking at in a copy: scene references and collections, most derived type first.</summary>
    internal static FieldInfo[] Fields(Type type)
    {
        var list = new List<FieldInfo>();
        for (var k = type; k != null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Delegates are left alone: they belong to whoever wired them (button handlers are set per copy).
                if (!typeof(Delegate).IsAssignableFrom(f.FieldType) && NeedsRemap(f.FieldType))
                    list.Add(f);
            }
        }
        return list.ToArray();
    }

    // Interface-typed fields (IReadOnlyList, IList, IDictionary …) are looked at by the type of what they hold,
    // so a list behind an interface is copied like any other list.
    static bool NeedsRemap(Type type) =>
        typeof(GameObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type) || type.IsArray || type.IsInterface ||
        (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) || IsCopyableCollection(type) || type == typeof(object);

    internal static bool IsCopyableCollection(Type type) =>
        type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(Dictionary<,>) || type.GetGenericTypeDefinition() == typeof(HashSet<>));
}
