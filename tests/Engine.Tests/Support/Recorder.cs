using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;

namespace Gristmaw.Engine.Tests.Support;

/// <summary>
/// Writes each hook it receives into a <see cref="HookLog"/> as "Label.Hook" (contacts as "Label.Enter:Other"),
/// and can run a test's action inside a hook to provoke what the game does there.
/// </summary>
public sealed class Recorder : Component
{
    public HookLog Hooks = new();
    public string Label = "";
    public bool RecordFrameHooks = true;

    public Action<Recorder>? OnAwake;
    public Action<Recorder>? OnStart;
    public Action<Recorder>? OnUpdate;
    public Action<Recorder, Collider>? OnEnter;

    /// <summary>World position seen by the last Awake: a copy must already stand where it was placed.</summary>
    public System.Numerics.Vector3 PositionAtAwake;

    void Write(string hook) => Hooks.Add($"{Label}.{hook}", GameObject.World?.Time.FrameCount ?? -1);

    protected internal override void Awake()
    {
        PositionAtAwake = GameObject.Position;
        Write("Awake");
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Write("OnEnable");

    protected internal override void Start()
    {
        Write("Start");
        OnStart?.Invoke(this);
    }

    protected internal override void Update()
    {
        if (RecordFrameHooks)
            Write("Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate()
    {
        if (RecordFrameHooks)
            Write("LateUpdate");
    }

    protected internal override void OnDisable() => Write("OnDisable");

    protected internal override void OnDestroy() => Write("OnDestroy");

    protected internal override void OnTriggerEnter(Collider other)
    {
        Write("Enter:" + other.Name);
        OnEnter?.Invoke(this, other);
    }

    protected internal override void OnTriggerExit(Collider other) => Write("Exit:" + other.Name);
}
