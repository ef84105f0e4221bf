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
    /// <summary>Game seconds a destroyed copy of a recycling template waits before it is handed out again.</summary>
    public const double RecycleAfterSeconds = 2.0;

    // One per world: the spare map and the put-aside copies are this world's alone. The compiled per-type
    // methods come from the copiers it is given (which a host may share between worlds and prepare on a
    // worker), looked up once per type into this cloner's own table.
    readonly ComponentCopiers copiers;
    readonly Dictionary<Type, TypeCopiers> types = new();

    public ObjectCloner(ComponentCopiers copiers) => this.copiers = copiers;

    TypeCopiers CopiersOf(Type type)
    {
        if (!types.TryGetValue(type, out var found))
        {
            found = copiers.For(type);
            types[type] = found;
        }
        return found;
    }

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
        if (!retired.TryGetValue(template, out var waiting))
            waiting = Claim(template);
        var missing = count - (waiting?.Count ?? 0);
        if (missing <= 0)
            return;
        // The copies made here are ready at once, so they go before any still waiting out their time: the
        // queue is handed out from its head only.
        var queue = new Queue<CopyRecord>(count);
        // Made with the map reused between copies, which so gets room for this template's trees: one larger than
        // any copied before would otherwise grow it at its first hand-out, in the middle of a run.
        var map = spareMap ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        spareMap = null;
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
        spareMap = map;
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

    // The copies put aside in the scene before the last reload, by their templates' names, until a template of
    // the new scene made up the same way claims them. What no template claims goes with the next reload.
    readonly Dictionary<string, List<Queue<CopyRecord>>> carried = new(StringComparer.Ordinal);

    /// <summary>
    /// The scene is rebuilt with new templates: the copies put aside for the old ones are kept for the new ones
    /// that are made up the same way, so a scene built again need not make its copies again.
    /// </summary>
    public void CarryRetiredOver()
    {
        carried.Clear();
        foreach (var (template, queue) in retired)
        {
            if (queue.Count == 0)
                continue;
            if (!carried.TryGetValue(template.Name, out var queues))
            {
                queues = new List<Queue<CopyRecord>>();
                carried[template.Name] = queues;
            }
            queues.Add(queue);
        }
        retired.Clear();
    }

    /// <summary>
    /// The copies carried over from the scene before for a template made up as <paramref name="template"/> is,
    /// made into fresh copies of it now (so none keeps a reference into the old scene) and ready at once.
    /// </summary>
    Queue<CopyRecord>? Claim(GameObject template)
    {
        if (carried.Count == 0 || !carried.TryGetValue(template.Name, out var queues))
            return null;
        for (var i = 0; i < queues.Count; i++)
        {
            var queue = queues[i];
            if (queue.Peek().LayOut(template) is not var (nodes, components))
                continue;
            queues.RemoveAt(i);
            if (queues.Count == 0)
                carried.Remove(template.Name);
            var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            foreach (var record in queue)
            {
                record.Retarget(template, nodes, components);
                Renew(record, map);
                map.Clear();
                record.RetiredAt = double.NegativeInfinity;
                record.RetiredFrame = long.MinValue / 2;
            }
            retired[template] = queue;
            return queue;
        }
        return null;
    }

    CopyRecord? TakeRetired(GameObject template, double now, long frame)
    {
        if (!retired.TryGetValue(template, out var queue))
            queue = Claim(template);
        if (queue == null || queue.Count == 0)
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

    // Per collection type, one generic copier, made once per world and type, so a copy runs no reflection.
    readonly Dictionary<Type, ValueCopier?> valueCopiers = new();

    delegate object ValueCopier(object value, ObjectCloner cloner, Dictionary<object, object> map);

    void Remap(Component c, Dictionary<object, object> map) => CopiersOf(c.GetType()).Remap(c, this, map);

    readonly Dictionary<Type, Refiller?> refillers = new();

    /// <summary>Fills <c>mine</c> with what a fresh copy of <c>template</c> would hold; false when it cannot (another length).</summary>
    delegate bool Refiller(object mine, object template, ObjectCloner cloner, Dictionary<object, object> map);

    ComponentResetter Resetter(Type type) => CopiersOf(type).Reset;

    Func<Component, object?[]> Reader(Type type) => CopiersOf(type).Read;

    /// <summary>
    /// What a remapped field of a renewed copy gets: the template's value remapped, in the copy's own collection
    /// when it still holds the one the cloner gave it (<paramref name="collections"/>), else in a new one.
    /// </summary>
    internal object? RecycleValue(object? mine, object? template, Dictionary<object, object> map, object?[] collections, int index)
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

    internal object RemapValue(object value, Dictionary<object, object> map)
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
        // With the template's room, not only its elements: a list a template makes room in for what its life
        // adds (a few falling soldiers, the sprites it records) then grows in no copy.
        var copy = new List<T>(source.Capacity);
        foreach (var element in source)
            copy.Add(element is GameObject or Component ? (T)cloner.RemapValue(element, map) : element);
        return copy;
    }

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
}
