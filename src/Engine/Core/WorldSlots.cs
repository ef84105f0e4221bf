namespace Gristmaw.Engine.Core;

/// <summary>
/// What belongs to one world and to nothing else: one value per type, kept for the life of the world (a scene
/// reload keeps them). The engine keeps its caches here and the game attaches what it launches with, so two
/// worlds — two tests running at once — never share state through a static.
/// </summary>
public sealed class WorldSlots
{
    readonly Dictionary<Type, object> values = new();

    /// <summary>The value of type <typeparamref name="T"/>, made with its parameterless constructor the first time.</summary>
    public T GetOrAdd<T>() where T : class, new()
    {
        if (values.TryGetValue(typeof(T), out var value))
            return (T)value;
        var made = new T();
        values[typeof(T)] = made;
        return made;
    }

    /// <summary>The value of type <typeparamref name="T"/>, made by <paramref name="make"/> the first time.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        if (values.TryGetValue(typeof(T), out var value))
            return (T)value;
        var made = make() ?? throw new InvalidOperationException($"The slot {typeof(T).Name} cannot hold null.");
        values[typeof(T)] = made;
        return made;
    }

    /// <summary>The value of type <typeparamref name="T"/>, or null when none was set.</summary>
    public T? Find<T>() where T : class => values.TryGetValue(typeof(T), out var value) ? (T)value : null;

    /// <summary>Puts <paramref name="value"/> in the slot of <typeparamref name="T"/>, replacing what was there.</summary>
    public void Set<T>(T value) where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        values[typeof(T)] = value;
    }

    /// <summary>Empties the slot of <typeparamref name="T"/> if it still holds <paramref name="value"/>; a newer value stays.</summary>
    public bool Remove<T>(T value) where T : class
    {
        if (!values.TryGetValue(typeof(T), out var held) || !ReferenceEquals(held, value))
            return false;
        values.Remove(typeof(T));
        return true;
    }
}
