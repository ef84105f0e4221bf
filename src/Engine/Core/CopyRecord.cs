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

    public GameObject Template { get; private set; }

    /// <summary>Objects in copy order (depth first, parents before children); index 0 is the root.</summary>
    public GameObject[] TemplateNodes { get; private set; }

    public GameObject[] CopyNodes { get; }

    /// <summary>Components in copy order, each beside the template's component it was copied from.</summary>
    public Component[] TemplateComponents { get; private set; }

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

    /// <summary>Makes this the record of a copy of <paramref name="template"/>, laid out as <see cref="LayOut"/> found it.</summary>
    public void Retarget(GameObject template, GameObject[] templateNodes, Component[] templateComponents)
    {
        Template = template;
        TemplateNodes = templateNodes;
        TemplateComponents = templateComponents;
    }

    /// <summary>
    /// The objects and components of <paramref name="template"/> in copy order, when its tree is made up as this
    /// copy's is (the same names, and components of the same types, in the same order); else null.
    /// </summary>
    public (GameObject[] Nodes, Component[] Components)? LayOut(GameObject template)
    {
        var nodes = new GameObject[CopyNodes.Length];
        var components = new Component[CopyComponents.Length];
        var node = 0;
        var component = 0;
        return LayOut(template, nodes, components, ref node, ref component) && node == nodes.Length && component == components.Length
            ? (nodes, components)
            : null;
    }

    bool LayOut(GameObject go, GameObject[] nodes, Component[] components, ref int node, ref int component)
    {
        if (node >= nodes.Length || CopyNodes[node].Name != go.Name)
            return false;
        nodes[node++] = go;
        var own = go.Components;
        if (component + own.Count > components.Length)
            return false;
        for (var i = 0; i < own.Count; i++)
        {
            if (CopyComponents[component].GetType() != own[i].GetType())
                return false;
            components[component++] = own[i];
        }
        foreach (var child in go.Children)
            if (!LayOut(child, nodes, components, ref node, ref component))
                return false;
        return true;
    }
}
