using System.Numerics;
using Gristmaw.Engine.Audio;
using Gristmaw.Engine.Diagnostics;
using Gristmaw.Engine.Effects;
using Gristmaw.Engine.Input;
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Randomness;
using Gristmaw.Engine.Rendering;
using Gristmaw.Engine.Routines;
using Gristmaw.Engine.Timing;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Engine.Core;

/// <summary>
/// The scene and its frame loop. One <see cref="Step"/> is one frame, in this fixed order:
/// 1. clocks advance, the frame's input is latched, and what other threads posted to <see cref="MainThread"/> runs;
/// 2. <c>Start</c> of every component that has not started (created on an earlier frame or before the first);
/// 3. the UI handles the pointer (button presses and clicks);
/// 4. <c>Update</c> of every started, active and enabled component, in creation order;
/// 5. timed routines whose waits ended, then delayed calls that are due;
/// 6. pull fields, then trigger contacts (enter and exit hooks on both objects);
/// 7. <c>LateUpdate</c>;
/// 8. destructions that are due take effect, then a requested scene reload.
/// </summary>
public sealed class World
{
    readonly List<GameObject> objects = new();
    readonly List<Component> components = new();
    // The components whose type has an Update or a LateUpdate of its own, in creation order: most components
    // (sprites, areas, UI elements) have neither, and the frame's two loops need not visit them.
    readonly List<Component> updaters = new();
    readonly List<Component> lateUpdaters = new();
    readonly Dictionary<Type, (bool Update, bool LateUpdate)> hooksByType = new();
    readonly List<Component> pendingStart = new();
    // The target's incarnation is kept so a destruction asked for a recycled copy's earlier life is dropped.
    // Every soldier asks for its own destruction at the end of its lifetime, so this list is as long as the
    // crowd: it has room for a large one from the start rather than growing in the middle of a busy run.
    readonly List<(GameObject Target, double DueAt, int Incarnation)> pendingDestroy = new(1024);
    readonly List<GameObject> destroyBuffer = new();
    readonly TagIndex tags = new();
    // Destroyed objects and their parts leave the world's lists in one pass at the end of the destructions,
    // not one search each; until then every walk of those lists skips them by IsDestroyed / activity.
    int objectsDestroyedSinceCompaction;
    // Where the first destroyed object and component stand in their lists (WorldListPlaces).
    int firstDestroyedObject = int.MaxValue;
    int firstDestroyedComponent = int.MaxValue;
    int spritesRemovedSinceCompaction;
    int particlesRemovedSinceCompaction;
    int camerasRemovedSinceCompaction;
    int creationCounter;
    bool reloadRequested;
    int componentsRemovedThisFrame;

    readonly ObjectCloner cloner;

    /// <param name="copiers">
    /// The compiled copy methods of component types; a host may share one set between its worlds and prepare
    /// it on a worker ahead of the first copies. Without one, the world compiles its own as it copies.
    /// </param>
    public World(int seed = 0, IAudioOutput? audio = null, ComponentCopiers? copiers = null)
    {
        cloner = new ObjectCloner(copiers ?? new ComponentCopiers());
        Seed = seed;
        Random = new Rng(seed);
        EffectsRandom = new Rng(seed ^ 0x5EED);
        Audio = audio ?? SilentAudioOutput.Instance;
        Routines = new RoutineScheduler(this);
        Delayed = new DelayedCalls(this);
        Triggers = new TriggerSystem(this);
        Ui = new UiSystem(this);
        MainThread = new MainThreadQueue();
        Slots.Set(MainThread);
    }

    public int Seed { get; }
    public GameTime Time { get; } = new();
    public Rng Random { get; }

    /// <summary>Randomness for looks only (particles), kept apart so visual tweaks never change a replay.</summary>
    public Rng EffectsRandom { get; }
    public EngineLog Log { get; } = new();
    public InputState Input { get; } = new();

    /// <summary>
    /// Callbacks of outside services, run on this world's thread at the start of the next frame. Made with the
    /// world (and kept in its slots), so any thread may read it: a slot filled on first use would race.
    /// </summary>
    public MainThreadQueue MainThread { get; }
    public IAudioOutput Audio { get; set; }
    public RoutineScheduler Routines { get; }
    public DelayedCalls Delayed { get; }
    public TriggerSystem Triggers { get; }
    public UiSystem Ui { get; }

    /// <summary>What belongs to this world alone and outlives its scene reloads: caches, and what the game attaches.</summary>
    public WorldSlots Slots { get; } = new();

    /// <summary>This world's cached waits of game and real seconds.</summary>
    public WaitCache Waits => Routines.Waits;

    /// <summary>Builds the scene: called once by <see cref="LoadScene"/> and again at every reload.</summary>
    public Action<World>? SceneBuilder { get; set; }

    /// <summary>Times the scene has been built; 1 after the first build.</summary>
    public int SceneLoadCount { get; private set; }

    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Live objects carrying <paramref name="tag"/>, active or not, in creation order (as in <see cref="Objects"/>).</summary>
    public ListView<GameObject> WithTag(string tag) => new(tags.ListFor(tag));
    public List<SpriteRenderer> Sprites { get; } = new();

    /// <summary>
    /// Whether each step first records every sprite's position, for drawing between fixed steps. A host that
    /// never draws turns it off: the record is the largest part of a step and changes nothing in the game.
    /// </summary>
    public bool RecordsPreviousPositions { get; set; } = true;
    public List<Camera> Cameras { get; } = new();
    public List<ParticleEffect> Particles { get; } = new();

    /// <summary>The first enabled camera tagged "MainCamera", or else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in Cameras)
            {
                if (!c.IsActiveAndEnabled)
                    continue;
                if (c.GameObject.Tag == "MainCamera")
                    return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>Set by the host when the game asks to quit.</summary>
    public bool QuitRequested { get; private set; }

    public event Action<string>? LinkOpened;

    /// <summary>The window is being closed by the player: the game saves what it must before the host exits.</summary>
    public event Action? Closing;

    public void Quit() => QuitRequested = true;

    /// <summary>Host side: the player closed the window.</summary>
    public void NotifyClosing() => Closing?.Invoke();

    /// <summary>Asks the platform to open a web address (the host decides whether it is allowed).</summary>
    public void OpenLink(string address) => LinkOpened?.Invoke(address);

    public GameObject CreateObject(string name, GameObject? parent = null, bool active = true)
    {
        var go = new GameObject(name);
        go.SetActiveSelfSilently(active);
        Register(go);
        if (parent != null)
            go.SetParent(parent);
        else
            go.RefreshActive();
        return go;
    }

    /// <summary>
    /// Makes copies of a template whose copies are recycled (<see cref="GameObject.RecycleCopies"/>) ahead of
    /// need, until <paramref name="count"/> wait to be handed out: <see cref="Instantiate"/> then takes those
    /// rather than allocating; the game does this as a run starts for what the run sends again and again.
    /// After a reload, the copies put aside for the old scene's templates count for the new scene's templates
    /// made up alike, so a scene built again makes few or none.
    /// </summary>
    public void ReserveCopies(GameObject template, int count)
    {
        cloner.Reserve(template, count);
        PrepareFor(template);
    }

    /// <summary>
    /// What the world finds out about a tree the first time one of its kind is registered, found now: the hooks
    /// of its component types (a reflection lookup that allocates) and a list for each of its tags (which
    /// <see cref="MakeRoom"/> then gives room), so a copy that first comes in mid-run allocates neither.
    /// </summary>
    void PrepareFor(GameObject tree)
    {
        tags.ListFor(tree.Tag);
        foreach (var c in tree.Components)
            HooksOf(c.GetType());
        foreach (var child in tree.Children)
            PrepareFor(child);
    }

    /// <summary>
    /// Room in the world's lists of objects, components, sprites, effects and tags for <paramref name="more"/>
    /// objects than it holds now, so that a crowd larger than any before it (of copies reserved ahead, say) does
    /// not grow them in the middle of a run.
    /// </summary>
    public void MakeRoom(int more)
    {
        objects.EnsureCapacity(objects.Count + more);
        components.EnsureCapacity(components.Count + 4 * more);
        updaters.EnsureCapacity(updaters.Count + 2 * more);
        lateUpdaters.EnsureCapacity(lateUpdaters.Count + more);
        Sprites.EnsureCapacity(Sprites.Count + 2 * more);
        Particles.EnsureCapacity(Particles.Count + more);
        destroyBuffer.EnsureCapacity(more);
        tags.MakeRoom(more);
        Triggers.MakeRoom(more);
    }

    /// <summary>Copies of <paramref name="template"/> waiting to be handed out; for tests.</summary>
    public int CopiesPutAside(GameObject template) => cloner.PutAside(template);

    /// <summary>Copies made anew from destroyed ones instead of new objects; for tests and benchmarks.</summary>
    internal int CopiesRecycled => cloner.Recycled;

    /// <summary>Copies a template (or a live object) with its components and children into this world.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, float rotation = 0, GameObject? parent = null)
    {
        if (parent != null && parent.World != this)
            throw new InvalidOperationException($"{template.Name} cannot be placed under {parent.Name} of another world.");
        var copy = cloner.Clone(template, Time.GameSeconds, Time.FrameCount);
        RegisterTree(copy);
        // Placed before it wakes: Awake and OnEnable of the copy see where it stands, parent included.
        if (parent != null)
            copy.SetParentSilently(parent);
        copy.Position = position;
        copy.Rotation = rotation;
        copy.RefreshActive();
        return copy;
    }

    void RegisterTree(GameObject go)
    {
        Register(go);
        foreach (var child in go.Children)
            RegisterTree(child);
    }

    void Register(GameObject go)
    {
        go.World = this;
        go.CreationIndex = creationCounter++;
        WorldListPlaces.Append(objects, go);
        tags.Add(go);
        foreach (var c in go.Components)
            Attach(c);
    }

    void Attach(Component c)
    {
        WorldListPlaces.Append(components, c);
        var (update, lateUpdate) = HooksOf(c.GetType());
        if (update)
            updaters.Add(c);
        if (lateUpdate)
            lateUpdaters.Add(c);
        switch (c)
        {
            case SpriteRenderer s:
                Sprites.Add(s);
                break;
            case Camera cam:
                Cameras.Add(cam);
                break;
            case ParticleEffect fx:
                Particles.Add(fx);
                break;
            case Collider col:
                Triggers.Add(col);
                break;
            case UiElement ui:
                Ui.Add(ui);
                break;
        }
    }

    void Detach(Component c)
    {
        componentsRemovedThisFrame++;
        WorldListPlaces.Left(c, ref firstDestroyedComponent);
        switch (c)
        {
            case SpriteRenderer:
                spritesRemovedSinceCompaction++;
                break;
            case Camera:
                camerasRemovedSinceCompaction++;
                break;
            case ParticleEffect:
                particlesRemovedSinceCompaction++;
                break;
            case Collider col:
                Triggers.Remove(col);
                break;
            case UiElement ui:
                Ui.Remove(ui);
                break;
        }
    }

    internal void OnComponentAdded(Component c)
    {
        Attach(c);
        if (c.GameObject.ActiveInHierarchy)
            Activate(c);
    }

    /// <summary>Whether a component type has its own Update and LateUpdate (found once per type).</summary>
    (bool Update, bool LateUpdate) HooksOf(Type type)
    {
        if (!hooksByType.TryGetValue(type, out var hooks))
        {
            hooks = (Overrides(type, nameof(Component.Update)), Overrides(type, nameof(Component.LateUpdate)));
            hooksByType[type] = hooks;
        }
        return hooks;
    }

    static bool Overrides(Type type, string hook) =>
        type.GetMethod(hook, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);

    internal void OnTagChanged(GameObject go, string oldTag)
    {
        tags.Remove(go, oldTag);
        tags.Add(go);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c is UiElement)
            Ui.OrderChanged();
        if (!c.GameObject.ActiveInHierarchy)
            return;
        if (c.Enabled)
            Activate(c);
        else if (c.enabledHookRan)
        {
            c.enabledHookRan = false;
            c.OnDisable();
        }
    }

    void Activate(Component c)
    {
        if (!c.awoken)
        {
            c.awoken = true;
            c.Awake();
            if (!c.GameObject.ActiveInHierarchy || c.GameObject.IsDestroyed)
                return;
        }
        if (c.Enabled && !c.enabledHookRan)
        {
            c.enabledHookRan = true;
            c.OnEnable();
            if (!c.started)
                pendingStart.Add(c);
        }
    }

    internal void OnObjectActivated(GameObject go)
    {
        var list = go.Components;
        for (var i = 0; i < list.Count; i++)
        {
            Activate(list[i]);
            if (!go.ActiveInHierarchy)
                return;
        }
    }

    internal void OnObjectDeactivated(GameObject go)
    {
        Routines.StopAllOf(go);
        Delayed.CancelAllOf(go);
        Triggers.OnObjectDeactivated(go);
        foreach (var c in go.Components)
        {
            if (c.enabledHookRan)
            {
                c.enabledHookRan = false;
                c.OnDisable();
            }
        }
    }

    /// <summary>Active objects only, as the scene lookup by name does.</summary>
    public GameObject? Find(string name)
    {
        foreach (var go in objects)
            if (go.ActiveInHierarchy && !go.IsDestroyed && go.Name == name)
                return go;
        return null;
    }

    /// <summary>Any live object, active or not; for tests and the host.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var go in objects)
            if (!go.IsDestroyed && go.Name == name)
                return go;
        return null;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.GameObject.IsDestroyed)
                return t;
        return null;
    }

    /// <summary>Destroys at the end of this frame, or once <paramref name="delaySeconds"/> game seconds have passed.</summary>
    public void Destroy(GameObject target, float delaySeconds = 0)
    {
        if (target.World != this || target.IsDestroyed)
            return;
        pendingDestroy.Add((target, Time.GameSeconds + Math.Max(0, delaySeconds), target.Incarnation));
    }

    /// <summary>Marks a root object to survive scene reloads.</summary>
    public void KeepThroughSceneLoads(GameObject target)
    {
        if (target.Parent != null)
            throw new InvalidOperationException($"Only root objects survive scene loads; {target.Name} has a parent.");
        target.SurvivesSceneLoad = true;
    }

    /// <summary>Builds the scene now (first load) or at the end of the current frame (reload).</summary>
    public void LoadScene()
    {
        if (SceneLoadCount == 0 && Time.FrameCount == 0)
            BuildScene();
        else
            reloadRequested = true;
    }

    void BuildScene()
    {
        SceneLoadCount++;
        SceneBuilder?.Invoke(this);
    }

    public void SetApplicationPaused(bool paused)
    {
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.IsActiveAndEnabled && !c.GameObject.IsDestroyed)
                c.OnApplicationPause(paused);
        }
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Step(float realDelta)
    {
        Time.Advance(realDelta);
        Input.BeginFrame();
        MainThread.Drain();
        if (RecordsPreviousPositions)
            foreach (var s in Sprites)
                s.CapturePrevious();

        RunPendingStarts();
        Ui.ProcessPointer();

        var count = updaters.Count;
        for (var i = 0; i < count; i++)
        {
            var c = updaters[i];
            if (c.started && c.IsActiveAndEnabled && !c.GameObject.IsDestroyed)
                c.Update();
        }

        Routines.ResumeDue();
        Delayed.RunDue();
        Triggers.Step();

        count = lateUpdaters.Count;
        for (var i = 0; i < count; i++)
        {
            var c = lateUpdaters[i];
            if (c.started && c.IsActiveAndEnabled && !c.GameObject.IsDestroyed)
                c.LateUpdate();
        }

        ApplyDestroys();
        if (reloadRequested)
        {
            reloadRequested = false;
            Reload();
        }
        if (componentsRemovedThisFrame > 0)
        {
            WorldListPlaces.Compact(components, ref firstDestroyedComponent);
            updaters.RemoveAll(static c => c.GameObject.IsDestroyed);
            lateUpdaters.RemoveAll(static c => c.GameObject.IsDestroyed);
            componentsRemovedThisFrame = 0;
        }
    }

    void RunPendingStarts()
    {
        if (pendingStart.Count == 0)
            return;
        var count = pendingStart.Count;
        for (var i = 0; i < count; i++)
        {
            var c = pendingStart[i];
            if (!c.started && c.IsActiveAndEnabled && !c.GameObject.IsDestroyed)
            {
                c.started = true;
                c.Start();
            }
        }
        pendingStart.RemoveRange(0, count);
        // Components whose object went inactive before starting start when they are enabled again.
    }

    void ApplyDestroys()
    {
        if (pendingDestroy.Count == 0)
            return;
        destroyBuffer.Clear();
        for (var i = pendingDestroy.Count - 1; i >= 0; i--)
        {
            if (Time.ReachedGameSeconds(pendingDestroy[i].DueAt))
            {
                if (pendingDestroy[i].Incarnation == pendingDestroy[i].Target.Incarnation)
                    destroyBuffer.Add(pendingDestroy[i].Target);
                pendingDestroy.RemoveAt(i);
            }
        }
        foreach (var go in destroyBuffer)
            DestroyNow(go);
        destroyBuffer.Clear();
        CompactDestroyed();
    }

    void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
            return;
        go.SetActive(false);
        DestroyTree(go);
        go.DetachFromParentForDestroy();
        if (go.copyRecord != null)
            cloner.Retire(go, Time.GameSeconds, Time.FrameCount);
    }

    void DestroyTree(GameObject go)
    {
        for (var i = go.Children.Count - 1; i >= 0; i--)
            DestroyTree(go.Children[i]);
        if (go.ActiveInHierarchy)
        {
            go.ForceInactive();
            OnObjectDeactivated(go);
        }
        foreach (var c in go.Components)
        {
            if (c.awoken)
                c.OnDestroy();
            Detach(c);
        }
        tags.Remove(go, go.Tag);
        go.IsDestroyed = true;
        objectsDestroyedSinceCompaction++;
        WorldListPlaces.Left(go, ref firstDestroyedObject);
    }

    /// <summary>Takes what was destroyed out of the world's lists, keeping the order of the rest.</summary>
    void CompactDestroyed()
    {
        if (objectsDestroyedSinceCompaction > 0)
        {
            WorldListPlaces.Compact(objects, ref firstDestroyedObject);
            objectsDestroyedSinceCompaction = 0;
        }
        if (spritesRemovedSinceCompaction > 0)
        {
            Sprites.RemoveAll(static s => s.GameObject.IsDestroyed);
            spritesRemovedSinceCompaction = 0;
        }
        if (particlesRemovedSinceCompaction > 0)
        {
            Particles.RemoveAll(static p => p.GameObject.IsDestroyed);
            particlesRemovedSinceCompaction = 0;
        }
        if (camerasRemovedSinceCompaction > 0)
        {
            Cameras.RemoveAll(static c => c.GameObject.IsDestroyed);
            camerasRemovedSinceCompaction = 0;
        }
        Triggers.CompactRemoved();
        Ui.CompactRemoved();
    }

    void Reload()
    {
        for (var i = objects.Count - 1; i >= 0; i--)
        {
            if (i >= objects.Count)
                continue;
            var go = objects[i];
            if (go.Parent == null && !go.SurvivesSceneLoad && !go.IsDestroyed)
                DestroyNow(go);
        }
        pendingDestroy.RemoveAll(static p => p.Target.IsDestroyed);
        pendingStart.RemoveAll(static c => c.GameObject.IsDestroyed);
        CompactDestroyed();
        // The new scene brings new templates; the copies put aside for the old ones wait for those made up alike.
        cloner.CarryRetiredOver();
        BuildScene();
    }
}
