using System.Reflection;

namespace Gristmaw.Engine.Animation;

/// <summary>
/// The methods animation events call, looked up once per component type and name in one world. A missing method
/// is remembered too (as null): the event then reaches nothing on that component, every time.
/// </summary>
internal sealed class AnimationEventMethods
{
    readonly Dictionary<(Type, string), MethodInfo?> methods = new();

    public MethodInfo? Find(Type type, string name)
    {
        if (!methods.TryGetValue((type, name), out var method))
        {
            method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            methods[(type, name)] = method;
        }
        return method;
    }
}
