namespace Gristmaw.Engine.Core;

/// <summary>
/// What a copy of a recycling template (<see cref="GameObject.RecycleCopies"/>) remembers of how it was made:
/// its objects and components in copy order beside the template's, and the collections the copy was given, so
/// that once destroyed it can be made into a fresh copy again in place, reusing every object, component and
/// collection.
/// </summary>
internal sealed class CopyRecord
{
    public CopyRecord(GameObject template, GameObject[] templateNodes, GameObject[] copyNodes, Component[] templateComponents, Component[] copyComponents, object?[][] collections)
    {
        Template = template;
        TemplateNodes = templateNodes;
        CopyNodes = copyNodes;
        TemplateComponents = templateComponents;
        CopyComponents = copyComponents;
        Collections = collections;
    }

    public GameObject Template { get; }

    /// <summary>Objects in copy order (depth first, parents before children); index 0 is the root.</summary>
    public GameObject[] TemplateNodes { get; }

    public GameObject[] CopyNodes { get; }

    /// <summary>Components in copy order, each beside the template's component it was copied from.</summary>
    public Component[] TemplateComponents { get; }

    public Component[] CopyComponents { get; }

    /// <summary>Per copy component, the values its remapped fields were given: collections that are the copy's own.</summary>
    public object?[][] Collections { get; }

    /// <summary>Game seconds and frame at which the copy was destroyed and put aside.</summary>
    public double RetiredAt { get; set; }

    public long RetiredFrame { get; set; }

    /// <summary>
    /// True when <paramref name="root"/>'s tree still has exactly the recorded objects, in order, each with exactly
    /// the recorded components: nothing added, removed, moved or reordered since.
    /// </summary>
    public static bool Matches(GameObject root, GameObject[] nodes, Component[] components)
    {
        var node = 0;
        var component = 0;
        return Walk(root, nodes, components, ref node, ref component) && node == nodes.Length && component == components.Length;
    }

    static bool Walk(GameObject go, GameObject[] nodes, Component[] components, ref int node, ref int component)
    {
        if (node >= nodes.Length || nodes[node] != go)
            return false;
        node++;
        var own = go.Components;
        if (component + own.Count > components.Length)
            return false;
        for (var i = 0; i < own.Count; i++)
            if (own[i] != components[component++])
                return false;
        foreach (var child in go.Children)
            if (!Walk(child, nodes, components, ref node, ref component))
                return false;
        return true;
    }
}
