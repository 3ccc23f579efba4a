using System.Runtime.CompilerServices;
using Paddock.Engine;

namespace Services;

/// <summary>
/// A value kept for each running game: made on first use from that runtime, replaceable by a host or a test,
/// and gone with the runtime, so two games in one process never share it.
/// </summary>
public sealed class PerRuntime<T> where T : class
{
    private readonly ConditionalWeakTable<Runtime, T> _values = new();
    private readonly Func<Runtime, T> _make;

    public PerRuntime(Func<Runtime, T> make) => _make = make;

    public T For(Runtime runtime) => _values.GetValue(runtime, r => _make(r));

    public void Set(Runtime runtime, T value) => _values.AddOrUpdate(runtime, value);
}
