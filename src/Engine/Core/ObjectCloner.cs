using System.Collections;
using System.Reflection;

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
    readonly Dictionary<Type, MethodInfo> copiers = new();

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

    void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var field in Fields(c.GetType()))
        {
            var value = field.GetValue(c);
            if (value == null)
                continue;
            var replaced = RemapValue(value, map);
            if (!ReferenceEquals(replaced, value))
                field.SetValue(c, replaced);
        }
    }

    object RemapValue(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case GameObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array when array.Rank == 1:
                {
                    var copy = (Array)array.Clone();
                    for (var i = 0; i < copy.Length; i++)
                    {
                        var element = copy.GetValue(i);
                        if (element is GameObject or Component)
                            copy.SetValue(RemapValue(element, map), i);
                    }
                    return copy;
                }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var element in list)
                        copy.Add(element is GameObject or Component ? RemapValue(element, map) : element);
                    return copy;
                }
            default:
                // Dictionaries and sets are copied as they are (their contents are data, not scene references).
                return IsCopyableCollection(value.GetType()) ? CopyCollection(value) : value;
        }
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

    object CopyCollection(object value)
    {
        var type = value.GetType();
        if (!copiers.TryGetValue(type, out var copier))
        {
            var definition = type.GetGenericTypeDefinition() == typeof(HashSet<>) ? nameof(CopySet) : nameof(CopyDictionary);
            copier = typeof(ObjectCloner).GetMethod(definition, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(type.GetGenericArguments());
            copiers[type] = copier;
        }
        return copier.Invoke(null, new[] { value })!;
    }

    static Dictionary<TKey, TValue> CopyDictionary<TKey, TValue>(Dictionary<TKey, TValue> source) where TKey : notnull =>
        new(source, source.Comparer);

    static HashSet<T> CopySet<T>(HashSet<T> source) => new(source, source.Comparer);

    static bool IsCopyableCollection(Type type) =>
        type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(Dictionary<,>) || type.GetGenericTypeDefinition() == typeof(HashSet<>));
}
