using System.Numerics;

namespace Gristmaw.Engine.Core;

/// <summary>
/// A scene object: a node of the hierarchy with a 2D transform (kept in 3D vectors because cameras and
/// effects move along the view axis), a tag for trigger contacts and an ordered list of components.
/// An object whose <see cref="World"/> is null is a template: it runs no hooks until it is copied into a world.
/// </summary>
public sealed class GameObject : IPlacedInWorld
{
    readonly List<GameObject> children = new();
    readonly List<Component> components = new();
    Vector3 localPosition;
    float localRotation;
    float localRotationY;
    Vector3 localScale = Vector3.One;
    bool activeSelf = true;
    bool activeInHierarchy;

    public GameObject(string name)
    {
        Name = name;
    }

    public string Name { get; set; }

    string tag = "Untagged";

    /// <summary>The tag that trigger receivers compare; "Untagged" when none was given.</summary>
    public string Tag
    {
        get => tag;
        set
        {
            if (string.Equals(tag, value, StringComparison.Ordinal))
                return;
            var old = tag;
            tag = value;
            if (World != null && !IsDestroyed)
                World.OnTagChanged(this, old);
        }
    }

    public World? World { get; internal set; }
    public GameObject? Parent { get; private set; }
    public ListView<GameObject> Children => new(children);
    public ListView<Component> Components => new(components);
    public bool ActiveSelf => activeSelf;

    /// <summary>True only when this object and every parent are active, and it lives in a world.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public bool IsDestroyed { get; internal set; }
    public bool IsTemplate => World == null;

    /// <summary>Kept through scene reloads (the lasting controllers).</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    // World values of the transform, kept until a local value here or above changes. Invariant: a clean node
    // has clean ancestors, so a dirty node has only dirty descendants and marking can stop at a dirty one.
    // They are computed with exactly the operations of a walk up the parents, so cached and uncached values
    // are the same to the bit.
    bool worldDirty = true;
    bool trigDirty = true;
    Vector3 worldPosition;
    float worldRotation;
    float worldRotationY;
    Vector3 lossyScale;
    float worldSin;
    float worldCos;

    internal int CreationIndex;

    int worldListIndex = -1;
    int IPlacedInWorld.WorldListIndex { get => worldListIndex; set => worldListIndex = value; }
    bool IPlacedInWorld.LeftWorld => IsDestroyed;

    /// <summary>
    /// UI elements on this object and below it, kept by the world's UI system: switching, moving or reordering
    /// an object changes the screen's drawing order only when its tree holds some, so only then is the order
    /// made again.
    /// </summary>
    internal int UiElementsInTree;

    /// <summary>On a copy of a recycling template: how it was made, so it can be made anew once destroyed.</summary>
    internal CopyRecord? copyRecord;

    /// <summary>Raised each time a destroyed copy is made anew, so a destruction asked for earlier is not applied to it.</summary>
    internal int Incarnation;

    /// <summary>
    /// On a template: copies destroyed as a whole (not changed in their make-up: no objects or components added,
    /// removed or moved) are put aside and, a little later, reset to the template's values and handed out again
    /// by Instantiate in place of new ones, so spawning allocates nothing once warm. A copy must then not be used
    /// through a reference kept past its destruction (the object may be live again as another copy); a
    /// destroyed copy is only given out again two game seconds after its destruction.
    /// </summary>
    public bool RecycleCopies { get; set; }

    /// <summary>Order of creation in its world (later objects have larger values); -1 for a template.</summary>
    public int CreationOrder => World == null ? -1 : CreationIndex;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkWorldDirty(); }
    }

    /// <summary>Rotation about the screen axis, in degrees, relative to the parent.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set { localRotation = value; MarkWorldDirty(); }
    }

    /// <summary>Rotation about the vertical axis, in degrees (card turns): drawn as a horizontal squash.</summary>
    public float LocalRotationY
    {
        get => localRotationY;
        set { localRotationY = value; MarkWorldDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkWorldDirty(); }
    }

    public Vector3 Position
    {
        get
        {
            RefreshWorld();
            return worldPosition;
        }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public float Rotation
    {
        get
        {
            RefreshWorld();
            return worldRotation;
        }
        set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
    }

    public float RotationY
    {
        get
        {
            RefreshWorld();
            return worldRotationY;
        }
    }

    /// <summary>Scale as seen in the world: the product of the local scales up the hierarchy.</summary>
    public Vector3 LossyScale
    {
        get
        {
            RefreshWorld();
            return lossyScale;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        RefreshWorld();
        if (trigDirty)
        {
            // Most objects are not turned: the sine and cosine of ±0 are ±0 and 1 exactly, so skipping the call
            // changes no bit of the result.
            var rad = worldRotation * (MathF.PI / 180f);
            (worldSin, worldCos) = rad == 0 ? (rad, 1f) : MathF.SinCos(rad);
            trigDirty = false;
        }
        var scaled = local * lossyScale;
        var rotated = new Vector3(scaled.X * worldCos - scaled.Y * worldSin, scaled.X * worldSin + scaled.Y * worldCos, scaled.Z);
        return worldPosition + rotated;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var d = world - Position;
        var rad = -Rotation * (MathF.PI / 180f);
        // Most parents are not turned: the sine and cosine of ±0 are ±0 and 1 exactly, so skipping the call
        // changes no bit of the result.
        var (sin, cos) = rad == 0 ? (rad, 1f) : MathF.SinCos(rad);
        var rotated = new Vector3(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos, d.Z);
        var s = LossyScale;
        return new Vector3(
            s.X == 0 ? 0 : rotated.X / s.X,
            s.Y == 0 ? 0 : rotated.Y / s.Y,
            s.Z == 0 ? 0 : rotated.Z / s.Z);
    }

    void RefreshWorld()
    {
        if (!worldDirty)
            return;
        if (Parent == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldRotationY = localRotationY;
            lossyScale = localScale;
        }
        else
        {
            // The parent is made clean first, which keeps the invariant above.
            worldPosition = Parent.TransformPoint(localPosition);
            worldRotation = Parent.worldRotation + localRotation;
            worldRotationY = Parent.worldRotationY + localRotationY;
            lossyScale = Parent.lossyScale * localScale;
        }
        worldDirty = false;
        trigDirty = true;
    }

    void MarkWorldDirty()
    {
        if (worldDirty)
            return;
        worldDirty = true;
        foreach (var child in children)
            child.MarkWorldDirty();
    }

    /// <summary>Adds a component. On a live, active object its creation and enable hooks run at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        if (component.GameObject != null)
            throw new InvalidOperationException($"Component {component.GetType().Name} already belongs to {component.GameObject.Name}.");
        component.GameObject = this;
        components.Add(component);
        if (World != null)
            World.OnComponentAdded(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t)
                return t;
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"{Name} has no {typeof(T).Name}.");

    /// <summary>First component of the type on this object or below it, depth first; inactive children included.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null)
            return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t)
                into.Add(t);
        foreach (var child in children)
            child.GetComponentsInChildren(into);
    }

    /// <summary>Finds a direct or deeper child by name, inactive ones included.</summary>
    public GameObject? FindChild(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name)
                return child;
            var deeper = child.FindChild(name);
            if (deeper != null)
                return deeper;
        }
        return null;
    }

    public void SetParent(GameObject? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent)
            return;
        if (parent != null && (parent == this || parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"{Name} cannot become a child of its own descendant {parent.Name}.");
        if (parent != null && parent.World != World)
            throw new InvalidOperationException($"{Name} and {parent.Name} live in different worlds.");
        var world = keepWorldPosition ? Position : default;
        var worldRotation = keepWorldPosition ? Rotation : 0;
        CountUiElementsUp(Parent, -UiElementsInTree);
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        CountUiElementsUp(parent, UiElementsInTree);
        UiOrderChanged();
        if (keepWorldPosition)
        {
            Position = world;
            Rotation = worldRotation;
        }
        MarkWorldDirty();
        RefreshActive();
    }

    /// <summary>Moves this object to the front of its parent's children (laid out and drawn first among them).</summary>
    public void SetAsFirstSibling()
    {
        if (Parent == null)
            return;
        var siblings = Parent.children;
        var index = siblings.IndexOf(this);
        if (index <= 0)
            return;
        siblings.RemoveAt(index);
        siblings.Insert(0, this);
        UiOrderChanged();
    }

    /// <summary>Adds <paramref name="count"/> to the UI element counts of <paramref name="from"/> and every object above it.</summary>
    internal static void CountUiElementsUp(GameObject? from, int count)
    {
        if (count == 0)
            return;
        for (var p = from; p != null; p = p.Parent)
            p.UiElementsInTree += count;
    }

    void UiOrderChanged()
    {
        if (UiElementsInTree > 0)
            World?.Ui.OrderChanged();
    }

    bool IsDescendantOf(GameObject other)
    {
        for (var p = Parent; p != null; p = p.Parent)
            if (p == other)
                return true;
        return false;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value)
            return;
        activeSelf = value;
        RefreshActive();
    }

    /// <summary>Recomputes the hierarchy activity below this object and runs enable / disable hooks for what changed.</summary>
    internal void RefreshActive()
    {
        var now = activeSelf && World != null && !IsDestroyed && (Parent == null || Parent.activeInHierarchy);
        if (now == activeInHierarchy)
        {
            return;
        }
        activeInHierarchy = now;
        UiOrderChanged();
        if (now)
        {
            World!.OnObjectActivated(this);
            foreach (var child in children)
                child.RefreshActive();
        }
        else
        {
            // Children first so that a parent's disable hook sees its children already switched off, as on destroy.
            foreach (var child in children)
                child.RefreshActive();
            World?.OnObjectDeactivated(this);
        }
    }

    internal void SetActiveSelfSilently(bool value) => activeSelf = value;

    /// <summary>Makes a destroyed copy look as the template's object it was copied from does, before it is registered again.</summary>
    internal void ResetFromTemplate(GameObject template)
    {
        World = null;
        IsDestroyed = false;
        SurvivesSceneLoad = false;
        activeInHierarchy = false;
        Incarnation++;
        Name = template.Name;
        tag = template.tag;
        localPosition = template.localPosition;
        localRotation = template.localRotation;
        localRotationY = template.localRotationY;
        localScale = template.localScale;
        activeSelf = template.activeSelf;
        worldDirty = true;
        trigDirty = true;
    }

    internal void AttachComponentSilently(Component component) => components.Add(component);

    internal void SetParentSilently(GameObject parent)
    {
        Parent = parent;
        parent.children.Add(this);
        CountUiElementsUp(parent, UiElementsInTree);
        UiOrderChanged();
        MarkWorldDirty();
    }

    internal void ForceInactive() => activeInHierarchy = false;

    internal void DetachFromParentForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
        MarkWorldDirty();
    }

    public override string ToString() => Name;
}
