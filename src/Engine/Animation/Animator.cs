using System.Reflection;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Rendering;
using Gristmaw.Engine.Ui;

namespace Gristmaw.Engine.Animation;

/// <summary>
/// A small animation controller: named states each play a clip; triggers and bools move between them through
/// transitions; clips key object properties, flip sprite frames and call methods by name at set times.
/// </summary>
public sealed class Animator : Component
{
    // State time adds up frame steps; this much slack lets a clip of whole frames end on its last frame.
    const double TimeTolerance = 1e-6;


    readonly Dictionary<string, AnimationClip> states = new();
    readonly List<AnimatorTransition> transitions = new();
    readonly HashSet<string> triggers = new();
    readonly Dictionary<string, bool> bools = new();
    readonly Dictionary<string, GameObject?> targets = new();

    // The playing clip and, per track, the object it keys: found once per state rather than by name on every
    // frame. An entry is looked up again when empty (the child may be added later) or destroyed.
    AnimationClip? currentClip;
    GameObject?[] trackTargets = Array.Empty<GameObject?>();

    // Tracks of all states that key a child by name: room for that many found children is made as the animator
    // is copied, so a copy's first life finds its children without growing the table.
    int targetedTracks;

    // Transitions on a trigger and on a bool: a copy's set of triggers and table of bools get room for that many,
    // since a copied empty set has none and the first trigger set on a copy would allocate it.
    int triggerTransitions;
    int boolTransitions;

    public float Speed { get; set; } = 1f;

    /// <summary>Play in real seconds, for animations that run while the game is paused.</summary>
    public bool UseRealTime { get; set; }

    public string? DefaultState { get; set; }
    public string? CurrentState { get; private set; }

    /// <summary>Seconds played in the current state (kept in double precision so long loops do not drift).</summary>
    public float StateTime => (float)stateTime;

    double stateTime;

    public void AddState(AnimationClip clip)
    {
        states[clip.Name] = clip;
        DefaultState ??= clip.Name;
        // Room for the longest clip's tracks from the start: a copy gets its own array of that size, and a
        // recycled copy keeps its own, so playing a state allocates nothing.
        if (trackTargets.Length < clip.Tracks.Count)
            trackTargets = new GameObject?[clip.Tracks.Count];
        foreach (var track in clip.Tracks)
            if (track.Target != null)
                targetedTracks++;
        if (clip.Name == CurrentState)
        {
            currentClip = clip;
            Array.Clear(trackTargets);
        }
    }

    public void AddTransition(AnimatorTransition transition)
    {
        transitions.Add(transition);
        if (transition.Trigger != null)
            triggerTransitions++;
        if (transition.Bool != null)
            boolTransitions++;
    }

    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);
    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    /// <summary>Jumps to a state at its start.</summary>
    public void Play(string state)
    {
        if (!states.ContainsKey(state))
            throw new ArgumentException($"{GameObject.Name}'s animator has no state {state}.");
        CurrentState = state;
        currentClip = states[state];
        if (trackTargets.Length < currentClip.Tracks.Count)
            trackTargets = new GameObject?[currentClip.Tracks.Count];
        else
            Array.Clear(trackTargets);
        stateTime = 0;
        Apply(0, 0);
    }

    protected internal override void OnEnable()
    {
        if (CurrentState == null && DefaultState != null)
            Play(DefaultState);
    }

    protected internal override void OnCloned()
    {
        targets.Clear();
        targets.EnsureCapacity(targetedTracks);
        triggers.EnsureCapacity(triggerTransitions);
        bools.EnsureCapacity(boolTransitions);
        Array.Clear(trackTargets);
    }

    protected internal override void Update()
    {
        if (CurrentState == null)
            return;
        var dt = (UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        var before = stateTime;
        stateTime += dt;
        var clip = currentClip!;
        Apply(before, stateTime);
        if (!IsActiveAndEnabled || currentClip != clip)
            return;
        TakeTransition(clip);
    }

    void TakeTransition(AnimationClip clip)
    {
        foreach (var t in transitions)
        {
            if (t.From != null && t.From != CurrentState)
                continue;
            bool fire;
            if (t.Trigger != null)
                fire = triggers.Count > 0 && triggers.Remove(t.Trigger);
            else if (t.Bool != null)
                fire = GetBool(t.Bool) == t.BoolValue && t.To != CurrentState;
            else
                fire = !clip.Loop && stateTime + TimeTolerance >= clip.Length;
            if (fire)
            {
                Play(t.To);
                return;
            }
        }
    }

    void Apply(double from, double to)
    {
        var clip = currentClip!;
        var time = (float)(clip.Loop && clip.Length > 0 ? to % clip.Length : Math.Min(to, clip.Length));
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = trackTargets[i];
            if (target == null || target.IsDestroyed)
                trackTargets[i] = target = Resolve(track.Target);
            if (target == null)
                continue;
            if (track.Frames is { Length: > 0 } frames)
            {
                var index = (int)(time * track.FramesPerSecond) % frames.Length;
                var sprite = target.GetComponent<SpriteRenderer>();
                if (sprite != null)
                    sprite.Sprite = frames[index];
                else if (target.GetComponent<UiImage>() is { } image)
                    image.Sprite = frames[index];
                continue;
            }
            Set(target, track.Property, track.Evaluate(time));
        }
        FireEvents(clip, from, to);
    }

    /// <summary>
    /// Calls the events whose time lies in (from, to], shifted by the tolerance; the first step of a state also
    /// takes in time 0, so an event at the start fires on entry and, in a loop, at every turn (one at the clip's
    /// end fires at each end, not on entry).
    /// </summary>
    void FireEvents(AnimationClip clip, double from, double to)
    {
        if (clip.Events.Count == 0 || to <= from)
            return;
        var upper = to + TimeTolerance;
        foreach (var e in clip.Events)
        {
            var lower = from == 0 && e.Time <= 0 ? -TimeTolerance : from + TimeTolerance;
            var crossed = clip.Loop && clip.Length > 0
                ? Math.Floor((upper - e.Time) / clip.Length) > Math.Floor((lower - e.Time) / clip.Length)
                : lower < e.Time && e.Time <= upper;
            if (crossed)
                Send(e.Method);
        }
    }

    void Send(string method)
    {
        var methods = World.Slots.GetOrAdd<AnimationEventMethods>();
        var list = GameObject.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            methods.Find(c.GetType(), method)?.Invoke(c, null);
        }
    }

    GameObject? Resolve(string? path)
    {
        if (path == null)
            return GameObject;
        if (targets.TryGetValue(path, out var found) && found is { IsDestroyed: false })
            return found;
        // A miss is not remembered: the child may be added after the animator starts playing.
        found = GameObject.FindChild(path);
        if (found != null)
            targets[path] = found;
        return found;
    }

    static void Set(GameObject target, AnimatedProperty property, float value)
    {
        var p = target.LocalPosition;
        var s = target.LocalScale;
        switch (property)
        {
            case AnimatedProperty.PositionX:
                target.LocalPosition = p with { X = value };
                break;
            case AnimatedProperty.PositionY:
                target.LocalPosition = p with { Y = value };
                break;
            case AnimatedProperty.Rotation:
                target.LocalRotation = value;
                break;
            case AnimatedProperty.RotationY:
                target.LocalRotationY = value;
                break;
            case AnimatedProperty.ScaleX:
                target.LocalScale = s with { X = value };
                break;
            case AnimatedProperty.ScaleY:
                target.LocalScale = s with { Y = value };
                break;
            case AnimatedProperty.Scale:
                target.LocalScale = s with { X = value, Y = value };
                break;
            case AnimatedProperty.Alpha:
                if (target.GetComponent<SpriteRenderer>() is { } sprite)
                    sprite.Color = sprite.Color with { A = value };
                else if (target.GetComponent<UiElement>() is { } ui)
                    ui.Alpha = value;
                break;
        }
    }
}
