namespace Plankora.Engine.Core;

/// <summary>
/// The objects that live exactly as long as one scene, one per type: its managers and holders. A second scene starts
/// with an empty registry, so nothing of a run carries into the next.
/// </summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<Type, object> entries = [];

    public T? Get<T>() where T : class => entries.TryGetValue(typeof(T), out var value) ? (T)value : null;

    public void Set<T>(T value) where T : class => entries[typeof(T)] = value;

    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (Get<T>() is { } existing)
            return existing;
        var made = create();
        entries[typeof(T)] = made;
        return made;
    }

    /// <summary>Removes the entry for <typeparamref name="T"/> if it is <paramref name="value"/>.</summary>
    public void Remove<T>(T value) where T : class
    {
        if (entries.TryGetValue(typeof(T), out var current) && ReferenceEquals(current, value))
            entries.Remove(typeof(T));
    }
}
