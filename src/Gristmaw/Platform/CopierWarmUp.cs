using Gristmaw.Engine.Core;

namespace Gristmaw.Platform;

/// <summary>
/// Compiles and runs once, on workers, the methods that copy every component type of the game and the engine,
/// while the launch reads its options, loads the profile and builds the scene. The first copies of a scene
/// (its templates' soldiers, shots and pieces) then find them compiled instead of compiling them on the main
/// thread. Nothing of a world is touched, and a type that fails here fails the same way where the scene copies it,
/// which reports it.
/// </summary>
public static class CopierWarmUp
{
    // A few workers, as measured: the first scene needs the methods within milliseconds of the launch, and one
    // worker alone is not done in time; more than three gained nothing.
    const int Workers = 3;

    /// <summary>The set to give to the launch's world; it is being prepared from now on.</summary>
    public static ComponentCopiers Start()
    {
        var copiers = new ComponentCopiers();
        _ = Task.Run(() =>
        {
            List<Type> types;
            try
            {
                types = ComponentTypes();
            }
            catch (System.Reflection.ReflectionTypeLoadException)
            {
                // Only the start is slower: the scene compiles what it copies itself.
                return;
            }
            Prepare(copiers, types);
        });
        return copiers;
    }

    /// <summary>Every concrete component type with a parameterless constructor in the engine and the game.</summary>
    public static List<Type> ComponentTypes()
    {
        var types = new List<Type>();
        foreach (var assembly in new[] { typeof(Component).Assembly, typeof(CopierWarmUp).Assembly })
            foreach (var type in assembly.GetTypes())
                if (typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters && type.GetConstructor(Type.EmptyTypes) != null)
                    types.Add(type);
        return types;
    }

    static void Prepare(ComponentCopiers copiers, List<Type> types)
    {
        var next = -1;
        void Work()
        {
            for (var i = Interlocked.Increment(ref next); i < types.Count; i = Interlocked.Increment(ref next))
            {
                try
                {
                    copiers.Prepare(types[i]);
                }
                catch (Exception)
                {
                    // The scene's own copy of this type compiles it again and reports what is wrong.
                }
            }
        }
        for (var w = 1; w < Workers; w++)
            _ = Task.Run(Work);
        Work();
    }
}
