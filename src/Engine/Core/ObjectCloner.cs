using System.Collections;
using System.Reflection;
using System.Reflection.Emit;

namespace Gristmaw.Engine.Core;

/// <summary>
/// Deep-copies an object tree with its components. Fields that point at objects or components inside the copied
/// tree are pointed at their copies (so a template's internal references keep working); references outside the
/// tree (scene controllers, shared tables) are kept. Lists and arrays are copied so copies never share them.
/// </summary>
internal sealed class ObjectCloner
{
    // One per world (a world slot): the field lists and the spare map are this world's alone.
    readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    // The map from originals to copies is reused between copies (templates are copied often, e.g. every soldier);
    // a copy made from inside another copy's hook gets a map of its own.
    Dictionary<object, object>? spareMap;

    public GameObject Clone(GameObject source)
    {
        var map = spareMap ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        spareMap = null;
        try
        {
            var copy = CopyTree(source, map);
            foreach (var pair in map)
                if (pair.Value is Component c)
                    Remap(c, map);
            foreach (var pair in map)
                if (pair.Value is Component c)
                    c.OnCloned();
            return copy;
        }
        finally
        {
            map.Clear();
            spareMap = map;
        }
    }

    static GameObject CopyTree(GameObject source, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.Name)
        {
            Tag = source.Tag,
            LocalPosition = source.LocalPosition,
            LocalRotation = source.LocalRotation,
            LocalRotationY = source.LocalRotationY,
            LocalScale = source.LocalScale,
        };
        copy.SetActiveSelfSilently(source.ActiveSelf);
        map[source] = copy;
        foreach (var c in source.Components)
        {
            var cc = c.CloneShallow();
            map[c] = cc;
            cc.GameObject = copy;
            copy.AttachComponentSilently(cc);
        }
        foreach (var child in source.Children)
        {
            var childCopy = CopyTree(child, map);
            childCopy.SetParentSilently(copy);
        }
        return copy;
    }

    // Per component type, one compiled method that walks the fields worth looking at (Fields) and writes back
    // what changed; per collection type, one generic copier. Both are made once per world and type, so a copy
    // runs no reflection.
    readonly Dictionary<Type, ComponentRemapper> remappers = new();
    readonly Dictionary<Type, ValueCopier?> valueCopiers = new();

    delegate void ComponentRemapper(Component component, ObjectCloner cloner, Dictionary<object, object> map);

    delegate object ValueCopier(object value, ObjectCloner cloner, Dictionary<object, object> map);

    void Remap(Component c, Dictionary<object, object> map)
    {
        var type = c.GetType();
        if (!remappers.TryGetValue(type, out var remapper))
        {
            remapper = CompileRemapper(type, Fields(type));
            remappers[type] = remapper;
        }
        remapper(c, this, map);
    }

    /// <summary>
    /// For each field: read it; when not null, remap it; when the result is another object, store it (readonly
    /// fields included, as the reflection it replaces did).
    /// </summary>
    static ComponentRemapper CompileRemapper(Type type, FieldInfo[] fields)
    {
        var method = new DynamicMethod("Remap_" + type.Name, typeof(void), new[] { typeof(Component), typeof(ObjectCloner), typeof(Dictionary<object, object>) }, typeof(ObjectCloner).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var value = il.DeclareLocal(typeof(object));
        var replaced = il.DeclareLocal(typeof(object));
        var remapValue = typeof(ObjectCloner).GetMethod(nameof(RemapValue), BindingFlags.Instance | BindingFlags.NonPublic)!;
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

    object RemapValue(object value, Dictionary<object, object> map)
    {
        if (value is GameObject or Component)
            return map.TryGetValue(value, out var mapped) ? mapped : value;
        var type = value.GetType();
        if (!valueCopiers.TryGetValue(type, out var copier))
        {
            copier = MakeCopier(type);
            valueCopiers[type] = copier;
        }
        return copier == null ? value : copier(value, this, map);
    }

    /// <summary>
    /// One-dimensional arrays and lists are copied with their scene references remapped; dictionaries and sets
    /// are copied as they are (their contents are data, not scene references); anything else is shared.
    /// </summary>
    static ValueCopier? MakeCopier(Type type)
    {
        string? name = null;
        Type[]? arguments = null;
        if (type.IsSZArray)
        {
            name = nameof(CopyArray);
            arguments = new[] { type.GetElementType()! };
        }
        else if (type.IsArray && type.GetArrayRank() == 1)
            return CopyAnyArray;
        else if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            name = definition == typeof(List<>) ? nameof(CopyList)
                : definition == typeof(Dictionary<,>) ? nameof(CopyDictionary)
                : definition == typeof(HashSet<>) ? nameof(CopySet)
                : null;
            arguments = type.GetGenericArguments();
        }
        if (name == null)
            return null;
        return typeof(ObjectCloner).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(arguments!).CreateDelegate<ValueCopier>();
    }

    static object CopyArray<T>(object value, ObjectCloner cloner, Dictionary<object, object> map)
    {
        var copy = (T[])((T[])value).Clone();
        if (typeof(T).IsValueType)
            return copy;
        for (var i = 0; i < copy.Length; i++)
            if (copy[i] is GameObject or Component)
                copy[i] = (T)cloner.RemapValue(copy[i]!, map);
        return copy;
    }

    // A one-dimensional array that does not start at 0: rare enough to copy the slow way.
    static object CopyAnyArray(object value, ObjectCloner cloner, Dictionary<object, object> map)
    {
        var copy = (Array)((Array)value).Clone();
        for (var i = copy.GetLowerBound(0); i <= copy.GetUpperBound(0); i++)
            if (copy.GetValue(i) is { } element and (GameObject or Component))
                copy.SetValue(cloner.RemapValue(element, map), i);
        return copy;
    }

    static object CopyList<T>(object value, ObjectCloner cloner, Dictionary<object, object> map)
    {
        var source = (List<T>)value;
        var copy = new List<T>(source.Count);
        foreach (var element in source)
            copy.Add(element is GameObject or Component ? (T)cloner.RemapValue(element, map) : element);
        return copy;
    }

    FieldInfo[] Fields(Type type)
    {
        if (fieldCache.TryGetValue(type, out var cached))
            return cached;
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
        var fields = list.ToArray();
        fieldCache[type] = fields;
        return fields;
    }

    // Interface-typed fields (IReadOnlyList, IList, IDictionary …) are looked at by the type of what they hold,
    // so a list behind an interface is copied like any other list.
    static bool NeedsRemap(Type type) =>
        typeof(GameObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type) || type.IsArray || type.IsInterface ||
        (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) || IsCopyableCollection(type) || type == typeof(object);

    static object CopyDictionary<TKey, TValue>(object value, ObjectCloner cloner, Dictionary<object, object> map) where TKey : notnull
    {
        var source = (Dictionary<TKey, TValue>)value;
        return new Dictionary<TKey, TValue>(source, source.Comparer);
    }

    static object CopySet<T>(object value, ObjectCloner cloner, Dictionary<object, object> map)
    {
        var source = (HashSet<T>)value;
        return new HashSet<T>(source, source.Comparer);
    }

    static bool IsCopyableCollection(Type type) =>
        type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(Dictionary<,>) || type.GetGenericTypeDefinition() == typeof(HashSet<>));
}
