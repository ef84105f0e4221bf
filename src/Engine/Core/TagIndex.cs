namespace Gristmaw.Engine.Core;

/// <summary>
/// The world's live objects by tag, each list in creation order (the order of <see cref="World.Objects"/>), so
/// code looking for one kind of object walks only that kind. Inactive objects are listed too; destroyed ones are
/// not.
/// </summary>
internal sealed class TagIndex
{
    readonly Dictionary<string, List<GameObject>> byTag = new(StringComparer.Ordinal);

    public List<GameObject> ListFor(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list))
        {
            list = new List<GameObject>();
            byTag[tag] = list;
        }
        return list;
    }

    public void Add(GameObject go) => Insert(ListFor(go.Tag), go);

    /// <summary>Room in every tag's list for <paramref name="more"/> objects than it holds now.</summary>
    public void MakeRoom(int more)
    {
        foreach (var list in byTag.Values)
            list.EnsureCapacity(list.Count + more);
    }

    public void Remove(GameObject go, string tag)
    {
        if (!byTag.TryGetValue(tag, out var list))
            return;
        var at = IndexOf(list, go.CreationIndex);
        if (at < list.Count && list[at] == go)
            list.RemoveAt(at);
    }

    public void Clear()
    {
        foreach (var list in byTag.Values)
            list.Clear();
    }

    static void Insert(List<GameObject> list, GameObject go)
    {
        // Objects are registered in creation order, so nearly every insertion is at the end.
        if (list.Count == 0 || list[^1].CreationIndex < go.CreationIndex)
        {
            list.Add(go);
            return;
        }
        list.Insert(IndexOf(list, go.CreationIndex), go);
    }

    /// <summary>The first position whose object was created at or after <paramref name="creationIndex"/>.</summary>
    static int IndexOf(List<GameObject> list, int creationIndex)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (list[mid].CreationIndex < creationIndex)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }
}
