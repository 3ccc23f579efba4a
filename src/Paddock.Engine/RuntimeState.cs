namespace Paddock.Engine;

/// <summary>
/// What one running game keeps beside its scenes: service instances, the save registry's files, ports to
/// outside services, flags that last as long as the run. Each value sits under a key (a type, or an object
/// its owner keeps), so two runtimes in one process (parallel tests, a second window) never share one.
/// </summary>
/// <remarks>
/// Game code reaches these values through static fronts that keep the game's own names; a front looks the
/// value up on <see cref="Runtime.Current"/>. Used from the runtime's own thread (its frame loop, or the test
/// driving it), like everything else on it.
/// </remarks>
public sealed class RuntimeState
{
    private readonly Dictionary<object, object> _values = new();

    /// <summary>The value under a key, made (once) by <paramref name="make"/> when there is none yet.</summary>
    public T GetOrAdd<T>(object key, Func<T> make) where T : class
    {
        if (_values.TryGetValue(key, out var found)) return (T)found;
        var made = make();
        _values[key] = made;
        return made;
    }

    public T? Get<T>(object key) where T : class => _values.TryGetValue(key, out var found) ? (T)found : null;

    /// <summary>Puts a value under a key, or takes it away with null.</summary>
    public void Set<T>(object key, T? value) where T : class
    {
        if (value == null) _values.Remove(key);
        else _values[key] = value;
    }
}
