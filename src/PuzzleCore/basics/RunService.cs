using Paddock.Engine;
using Paddock.Engine.Objects;

namespace Game.Basics;

/// <summary>
/// The one service of its kind in the current run: <see cref="Find"/> answers it or none, <see cref="Get"/>
/// finds or makes it. A component counts only while it is live and belongs to the current runtime, so a
/// destroyed one, or one of another game in the same process, is never handed out. Each service's static
/// front keeps its own rule for a second instance (an error, destroying itself now or at the end of the frame).
/// </summary>
public sealed class RunService<T> where T : class
{
    private readonly RuntimeSlot<T> _slot = new();

    /// <summary>The service of the current run, or none (also where no runtime is running).</summary>
    public T? Find()
    {
        var one = _slot.Value;
        if (one is Component c && (c.IsDestroyed || c.GameObject.Runtime != Runtime.Current)) return null;
        return one;
    }

    /// <summary>The service of the current run; when there is none, <paramref name="locate"/> finds or makes it and it is kept.</summary>
    public T Get(Func<Runtime, T> locate)
    {
        if (Find() is { } live) return live;
        var found = locate(Runtime.Current);
        _slot.Value = found;
        return found;
    }

    /// <summary>
    /// Makes <paramref name="candidate"/> the service of its run unless another one lives there already; false
    /// then, and the caller goes as its own rule says.
    /// </summary>
    public bool Claim(T candidate)
    {
        var live = Find();
        if (live != null && !ReferenceEquals(live, candidate)) return false;
        _slot.Value = candidate;
        return true;
    }

    /// <summary>Keeps <paramref name="value"/> (none to forget) as the service of the current run, whatever was there.</summary>
    public void Set(T? value) => _slot.Value = value;
}
