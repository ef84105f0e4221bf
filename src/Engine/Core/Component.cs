using System.Collections;
using System.Numerics;
using Gristmaw.Engine.Diagnostics;
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Randomness;
using Gristmaw.Engine.Routines;
using Gristmaw.Engine.Timing;

namespace Gristmaw.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Hook order for one component:
/// <see cref="Awake"/> when its object first becomes active in a world, <see cref="OnEnable"/> each time it becomes
/// active and enabled, <see cref="Start"/> once before its first <see cref="Update"/> (on the next frame, after every
/// object created in the same frame has run its Awake), then each frame <see cref="Update"/>, trigger hooks and
/// <see cref="LateUpdate"/>; <see cref="OnDisable"/> when switched off, <see cref="OnDestroy"/> when destroyed.
/// </summary>
public abstract class Component : IPlacedInWorld
{
    bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledHookRan;
    int worldListIndex = -1;
    int IPlacedInWorld.WorldListIndex { get => worldListIndex; set => worldListIndex = value; }
    bool IPlacedInWorld.LeftWorld => GameObject.IsDestroyed;

    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The world this component lives in; only valid once its object is live (not a template).</summary>
    public World World => GameObject.World ?? throw new InvalidOperationException($"{GameObject.Name} is a template, not a live object.");

    public GameTime Time => World.Time;
    public Rng Random => World.Random;
    public EngineLog Log => World.Log;

    /// <summary>The world's cached waits: <c>yield return Waits.Game(0.1f)</c>.</summary>
    public WaitCache Waits => World.Waits;

    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            // A component configured before it is added has no object yet; adding it applies the flag.
            GameObject?.World?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Active in the hierarchy and enabled: the component receives per-frame hooks.</summary>
    public bool IsActiveAndEnabled => enabled && GameObject.ActiveInHierarchy;

    public Vector3 Position
    {
        get => GameObject.Position;
        set => GameObject.Position = value;
    }

    public Vector3 LocalPosition
    {
        get => GameObject.LocalPosition;
        set => GameObject.LocalPosition = value;
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>The application lost (true) or regained (false) the player's attention.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>
    /// Starts a timed routine. Its first step runs inside this call; later steps after the waits it yields
    /// (<see cref="Wait"/>). It ends when its object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>A reusable routine body of this world to set up and start (<see cref="RoutineBody"/>).</summary>
    public T RentRoutine<T>() where T : RoutineBody, new() => World.Routines.Rent<T>();

    /// <summary>Stops the routine of <paramref name="routine"/>; a handle of a routine that has ended (or the default one) stops nothing.</summary>
    public void StopRoutine(Routine routine)
    {
        if (routine.IsRunning)
            World.Routines.Stop(routine);
    }

    public void StopAllRoutines() => GameObject.World?.Routines.StopAll(this);

    /// <summary>Calls the parameterless method of this component named <paramref name="methodName"/> after a delay in game seconds.</summary>
    public void Invoke(string methodName, float delaySeconds) => World.Delayed.Schedule(this, methodName, delaySeconds);

    public void CancelInvoke(string methodName) => GameObject.World?.Delayed.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => GameObject.World?.Delayed.IsPending(this, methodName) ?? false;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.GameObject = null!;
        copy.awoken = false;
        copy.started = false;
        copy.enabledHookRan = false;
        return copy;
    }

    /// <summary>The state the engine keeps in every component, as a fresh copy of <paramref name="template"/> has it.</summary>
    internal void ResetFromTemplate(Component template)
    {
        enabled = template.enabled;
        awoken = false;
        started = false;
        enabledHookRan = false;
    }

    /// <summary>Called on a fresh copy made from a template, after references were remapped; copy mutable buffers here.</summary>
    protected internal virtual void OnCloned() { }

    public GameObject Instantiate(GameObject template, Vector3 position, float rotation = 0, GameObject? parent = null) =>
        World.Instantiate(template, position, rotation, parent);

    public static void Destroy(GameObject target, float delaySeconds = 0) => target.World?.Destroy(target, delaySeconds);
}
