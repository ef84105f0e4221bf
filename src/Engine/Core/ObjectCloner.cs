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
    /// <summary>Game seconds a destroyed copy of a recycling template waits before it is handed out again.</summary>
    public const double RecycleAfterSeconds = 2.0;

    // One per world (a world slot): the field lists and the spare map are this world's alone.
    readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    // The map from originals to copies is reused between copies (templates are copied often, e.g. every soldier);
    // a copy made from inside another copy's hook gets a map of its own.
    Dictionary<object, object>? spareMap;

    // Destroyed copies of recycling templates, oldest first, by template.
    readonly Dictionary<GameObject, Queue<CopyRecord>> retired = new(ReferenceEqualityComparer.Instance);

    /// <summary>Copies made anew from a destroyed copy instead of new objects; for tests and benchmarks.</summary>
    public int Recycled { get; private set; }

    public GameObject Clone(GameObject source, double now = 0, long frame = 0)
    {
        var map = spareMap ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        spareMap = null;
        try
        {
            if (source.IsTemplate && source.RecycleCopies && TakeRetired(source, now, frame) is { } record)
                return Renew(record, map);
            return CopyAnew(source, map, source.IsTemplate && source.RecycleCopies ? new Recording() : null);
        }
        finally
        {
            map.Clear();
            spareMap = map;
        }
    }

    GameObject CopyAnew(GameObject source, Dictionary<object, object> map, Recording? recording)
    {
        var copy = CopyTree(source, map, recording);
        foreach (var pair in map)
            if (pair.Value is Component c)
                Remap(c, map);
        if (recording != null)
            copy.copyRecord = recording.Finish(source, this);
        foreach (var pair in map)
            if (pair.Value is Component c)
                c.OnCloned();
        return copy;
    }

    /// <summary>
    /// Makes copies of a recycling template ahead of need and puts them aside, ready at once, until
    /// <paramref name="count"/> are put aside: the copies the game asks for later are then made from these, not
    /// allocated. A copy made here has never been in the world; it is made into a fresh copy as a destroyed one is.
    /// </summary>
    public void Reserve(GameObject template, int count)
    {
        if (!template.IsTemplate || !template.RecycleCopies)
            throw new InvalidOperationException($"{template.Name} is not a template whose copies are recycled.");
        retired.TryGetValue(template, out var waiting);
        var missing = count - (waiting?.Count ?? 0);
        if (missing <= 0)
            return;
        // The copies made here are ready at once, so they go before any still waiting out their time: the
        // queue is handed out from its head only.
        var queue = new Queue<CopyRecord>(count);
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < missing; i++)
        {
            var record = CopyAnew(template, map, new Recording()).copyRecord!;
            map.Clear();
            record.RetiredAt = double.NegativeInfinity;
            record.RetiredFrame = long.MinValue / 2;
            queue.Enqueue(record);
            // The methods that make these into fresh copies are made now too, not at the first hand-out.
            foreach (var component in record.CopyComponents)
                Resetter(component.GetType());
            foreach (var values in record.Collections)
                foreach (var value in values)
                    if (value != null && value is not (GameObject or Component))
                        RefillerOf(value.GetType());
        }
        if (waiting != null)
            foreach (var record in waiting)
                queue.Enqueue(record);
        retired[template] = queue;
    }

    /// <summary>Copies of <paramref name="template"/> put aside now, for tests and benchmarks.</summary>
    public int PutAside(GameObject template) => retired.TryGetValue(template, out var queue) ? queue.Count : 0;

    /// <summary>Puts a destroyed copy of a recycling template aside, when it is still made up as it was copied.</summary>
    public void Retire(GameObject root, double now, long frame)
    {
        var record = root.copyRecord;
        if (record == null)
            return;
        if (!CopyRecord.Matches(root, record.CopyNodes, record.CopyComponents))
        {
            // Changed since it was copied: it goes to the garbage collector like any destroyed object.
            root.copyRecord = null;
            return;
        }
        record.RetiredAt = now;
        record.RetiredFrame = frame;
        if (!retired.TryGetValue(record.Template, out var queue))
        {
            queue = new Queue<CopyRecord>();
            retired[record.Template] = queue;
        }
        queue.Enqueue(record);
    }

    /// <summary>Drops every copy put aside (the scene is rebuilt with new templates).</summary>
    public void ForgetRetired() => retired.Clear();

    CopyRecord? TakeRetired(GameObject template, double now, long frame)
    {
        if (!retired.TryGetValue(template, out var queue) || queue.Count == 0)
            return null;
        var oldest = queue.Peek();
        // At least two frames as well, so no code of the frame it died in, nor the next, meets it alive again.
        if (oldest.RetiredAt + RecycleAfterSeconds > now || oldest.RetiredFrame + 2 > frame)
            return null;
        queue.Dequeue();
        if (CopyRecord.Matches(template, oldest.TemplateNodes, oldest.TemplateComponents))
            return oldest;
        // The template itself changed its make-up: none of the copies put aside fits it any more.
        queue.Clear();
        return null;
    }

    /// <summary>Makes a destroyed copy into a fresh copy of its template, as <see cref="CopyTree"/> and the remapping would.</summary>
    GameObject Renew(CopyRecord record, Dictionary<object, object> map)
    {
        var templateNodes = record.TemplateNodes;
        var copyNodes = record.CopyNodes;
        for (var i = 0; i < copyNodes.Length; i++)
        {
            map[templateNodes[i]] = copyNodes[i];
            copyNodes[i].ResetFromTemplate(templateNodes[i]);
        }
        var templateComponents = record.TemplateComponents;
        var copyComponents = record.CopyComponents;
        for (var i = 0; i < copyComponents.Length; i++)
            map[templateComponents[i]] = copyComponents[i];
        for (var i = 0; i < copyComponents.Length; i++)
        {
            var copy = copyComponents[i];
            copy.ResetFromTemplate(templateComponents[i]);
            Resetter(copy.GetType())(templateComponents[i], copy, this, map, record.Collections[i]);
        }
        for (var i = 0; i < copyComponents.Length; i++)
            copyComponents[i].OnCloned();
        Recycled++;
        return copyNodes[0];
    }

    /// <summary>The objects and components of a copy being made, in copy order, for its <see cref="CopyRecord"/>.</summary>
    sealed class Recording
    {
        readonly List<GameObject> templateNodes = new();
        readonly List<GameObject> copyNodes = new();
        readonly List<Component> templateComponents = new();
        readonly List<Component> copyComponents = new();

        public void Node(GameObject template, GameObject copy)
        {
            templateNodes.Add(template);
            copyNodes.Add(copy);
        }

        public void Component(Component template, Component copy)
        {
            templateComponents.Add(template);
            copyComponents.Add(copy);
        }

        public CopyRecord Finish(GameObject template, ObjectCloner cloner)
        {
            var collections = new object?[copyComponents.Count][];
            for (var i = 0; i < collections.Length; i++)
                collections[i] = cloner.Reader(copyComponents[i].GetType())(copyComponents[i]);
            return new CopyRecord(template, templateNodes.ToArray(), copyNodes.ToArray(), templateComponents.ToArray(), copyComponents.ToArray(), collections);
        }
    }

    static GameObject CopyTree(GameObject source, Dictionary<object, object> map, Recording? recording)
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
        recording?.Node(source, copy);
        foreach (var c in source.Components)
        {
            var cc = c.CloneShallow();
            map[c] = cc;
            recording?.Component(c, cc);
            cc.GameObject = copy;
            copy.AttachComponentSilently(cc);
        }
        foreach (var child in source.Children)
        {
            var childCopy = CopyTree(child, map, recording);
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

    readonly Dictionary<Type, ComponentResetter> resetters = new();
    readonly Dictionary<Type, Func<Component, object?[]>> readers = new();
    readonly Dictionary<Type, Refiller?> refillers = new();

    delegate void ComponentResetter(Component template, Component copy, ObjectCloner cloner, Dictionary<object, object> map, object?[] collections);

    /// <summary>Fills <c>mine</c> with what a fresh copy of <c>template</c> would hold; false when it cannot (another length).</summary>
    delegate bool Refiller(object mine, object template, ObjectCloner cloner, Dictionary<object, object> map);

    ComponentResetter Resetter(Type type)
    {
        if (!resetters.TryGetValue(type, out var resetter))
        {
            resetter = CompileResetter(type, Fields(type));
            resetters[type] = resetter;
        }
        return resetter;
    }

    Func<Component, object?[]> Reader(Type type)
    {
        if (!readers.TryGetValue(type, out var reader))
        {
            reader = CompileReader(type, Fields(type));
            readers[type] = reader;
        }
        return reader;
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
    static ComponentResetter CompileResetter(Type type, FieldInfo[] remapped)
    {
        var method = new DynamicMethod("Reset_" + type.Name, typeof(void), new[] { typeof(Component), typeof(Component), typeof(ObjectCloner), typeof(Dictionary<object, object>), typeof(object?[]) }, typeof(ObjectCloner).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var recycle = typeof(ObjectCloner).GetMethod(nameof(RecycleValue), BindingFlags.Instance | BindingFlags.NonPublic)!;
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
    static Func<Component, object?[]> CompileReader(Type type, FieldInfo[] remapped)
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

    /// <summary>
    /// What a remapped field of a renewed copy gets: the template's value remapped, in the copy's own collection
    /// when it still holds the one the cloner gave it (<paramref name="collections"/>), else in a new one.
    /// </summary>
    object? RecycleValue(object? mine, object? template, Dictionary<object, object> map, object?[] collections, int index)
    {
        if (template == null)
            return null;
        if (template is GameObject or Component)
            return map.TryGetValue(template, out var mapped) ? mapped : template;
        var type = template.GetType();
        var refiller = RefillerOf(type);
        if (refiller == null)
            return template;
        if (mine != null && ReferenceEquals(mine, collections[index]) && mine.GetType() == type && refiller(mine, template, this, map))
            return mine;
        var fresh = RemapValue(template, map);
        collections[index] = fresh;
        return fresh;
    }

    Refiller? RefillerOf(Type type)
    {
        if (!refillers.TryGetValue(type, out var refiller))
        {
            refiller = MakeRefiller(type);
            refillers[type] = refiller;
        }
        return refiller;
    }

    /// <summary>Null for values that are shared, not copied; a refiller that always declines for rare collections.</summary>
    static Refiller? MakeRefiller(Type type)
    {
        if (MakeCopier(type) == null)
            return null;
        string? name = null;
        Type[]? arguments = null;
        if (type.IsSZArray)
        {
            name = nameof(RefillArray);
            arguments = new[] { type.GetElementType()! };
        }
        else if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            name = definition == typeof(List<>) ? nameof(RefillList)
                : definition == typeof(Dictionary<,>) ? nameof(RefillDictionary)
                : definition == typeof(HashSet<>) ? nameof(RefillSet)
                : null;
            arguments = type.GetGenericArguments();
        }
        if (name == null)
            return static (_, _, _, _) => false;
        return typeof(ObjectCloner).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(arguments!).CreateDelegate<Refiller>();
    }

    static bool RefillArray<T>(object mine, object template, ObjectCloner cloner, Dictionary<object, object> map)
    {
        var to = (T[])mine;
        var from = (T[])template;
        if (to.Length != from.Length)
            return false;
        Array.Copy(from, to, from.Length);
        if (!typeof(T).IsValueType)
            for (var i = 0; i < to.Length; i++)
                if (to[i] is GameObject or Component)
                    to[i] = (T)cloner.RemapValue(to[i]!, map);
        return true;
    }

    static bool RefillList<T>(object mine, object template, ObjectCloner cloner, Dictionary<object, object> map)
    {
        var to = (List<T>)mine;
        to.Clear();
        foreach (var element in (List<T>)template)
            to.Add(element is GameObject or Component ? (T)cloner.RemapValue(element, map) : element);
        return true;
    }

    static bool RefillDictionary<TKey, TValue>(object mine, object template, ObjectCloner cloner, Dictionary<object, object> map) where TKey : notnull
    {
        var to = (Dictionary<TKey, TValue>)mine;
        var from = (Dictionary<TKey, TValue>)template;
        if (!Equals(to.Comparer, from.Comparer))
            return false;
        to.Clear();
        foreach (var pair in from)
            to.Add(pair.Key, pair.Value);
        return true;
    }

    static bool RefillSet<T>(object mine, object template, ObjectCloner cloner, Dictionary<object, object> map)
    {
        var to = (HashSet<T>)mine;
        var from = (HashSet<T>)template;
        if (!Equals(to.Comparer, from.Comparer))
            return false;
        to.Clear();
        foreach (var element in from)
            to.Add(element);
        return true;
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
