using System.Reflection;
using System.Reflection.Emit;
using Gristmaw.Engine.Core;

namespace Gristmaw.Engine.Routines;

/// <summary>
/// Calls by operation name after a delay in game seconds. Deactivating the owner's object cancels its pending calls.
/// Each (type, name) is resolved once into a compiled call, so a call allocates nothing (reflection's invoke
/// makes its own invoker at the first call of each method); <see cref="Prepare"/> does that ahead of the first
/// call, and finds a wrong name then.
/// </summary>
public sealed class DelayedCalls
{
    readonly World world;
    readonly Dictionary<(Type, string), Action<Component>> methods = new();
    readonly List<Pending> pending = new();
    bool running;

    // Pending calls are recycled: objects that schedule a call on every activation (pooled shots) then cost nothing.
    // A crowd's shots each hold one, so the world starts with room and spare calls for a busy moment (and room
    // to take back twice as many).
    const int Room = 256;
    readonly Stack<Pending> free = new(2 * Room);

    internal DelayedCalls(World world)
    {
        this.world = world;
        pending.Capacity = Room;
        for (var i = 0; i < Room; i++)
            free.Push(new Pending());
    }

    sealed class Pending
    {
        public Component Owner = null!;
        public string Name = "";
        public Action<Component> Method = null!;
        public double DueAt;
        public bool Cancelled;
    }

    /// <summary>Resolves the call ahead of its first scheduling; throws when the owner's type has no such method.</summary>
    public void Prepare(Component owner, string methodName) => MethodOf(owner.GetType(), methodName);

    Action<Component> MethodOf(Type type, string methodName)
    {
        var key = (type, methodName);
        if (!methods.TryGetValue(key, out var method))
        {
            var info = type.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                ?? throw new ArgumentException($"{type.Name} has no parameterless method {methodName}.");
            method = Compile(type, info);
            methods[key] = method;
        }
        return method;
    }

    /// <summary>(Component c) => ((T)c).Method(), whatever the method returns.</summary>
    static Action<Component> Compile(Type type, MethodInfo info)
    {
        var call = new DynamicMethod("Call_" + type.Name + "_" + info.Name, typeof(void), new[] { typeof(Component) }, typeof(DelayedCalls).Module, skipVisibility: true);
        var il = call.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(info.IsVirtual ? OpCodes.Callvirt : OpCodes.Call, info);
        if (info.ReturnType != typeof(void))
            il.Emit(OpCodes.Pop);
        il.Emit(OpCodes.Ret);
        return call.CreateDelegate<Action<Component>>();
    }

    public void Schedule(Component owner, string methodName, float delaySeconds)
    {
        var method = MethodOf(owner.GetType(), methodName);
        if (!owner.GameObject.ActiveInHierarchy)
            return;
        var p = free.Count > 0 ? free.Pop() : new Pending();
        p.Owner = owner;
        p.Name = methodName;
        p.Method = method;
        p.DueAt = world.Time.GameSeconds + delaySeconds;
        p.Cancelled = false;
        pending.Add(p);
    }

    public void Cancel(Component owner, string methodName)
    {
        foreach (var p in pending)
            if (p.Owner == owner && p.Name == methodName)
                p.Cancelled = true;
        Compact();
    }

    public bool IsPending(Component owner, string methodName)
    {
        foreach (var p in pending)
            if (!p.Cancelled && p.Owner == owner && p.Name == methodName)
                return true;
        return false;
    }

    internal void CancelAllOf(GameObject gameObject)
    {
        foreach (var p in pending)
            if (p.Owner.GameObject == gameObject)
                p.Cancelled = true;
        Compact();
    }

    internal void Clear()
    {
        foreach (var p in pending)
            p.Cancelled = true;
        Compact();
    }

    internal void RunDue()
    {
        running = true;
        var count = pending.Count;
        for (var i = 0; i < count; i++)
        {
            var p = pending[i];
            if (p.Cancelled || !world.Time.ReachedGameSeconds(p.DueAt))
                continue;
            p.Cancelled = true;
            try
            {
                p.Method(p.Owner);
            }
            catch (Exception e)
            {
                // A failing call must not take the frame loop down, as with routines; it is logged.
                world.Log.Error($"Delayed call {p.Name} on {p.Owner.GameObject.Name} failed: {e}");
            }
        }
        running = false;
        Compact();
    }

    void Compact()
    {
        if (running)
            return;
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.Cancelled)
            {
                // Drops the reference so a pooled record does not keep its component alive.
                p.Owner = null!;
                free.Push(p);
            }
            else
            {
                // Survivors slide down in order: from A, cancelled B, C, the list becomes A, C and
                // the last slot is cut.
                pending[kept++] = p;
            }
        }
        pending.RemoveRange(kept, pending.Count - kept);
    }
}
