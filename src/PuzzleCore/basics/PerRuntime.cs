using Paddock.Engine;

namespace Game.Basics;

/// <summary>
/// A value kept for each running game: made on first use from that runtime, replaceable by a host or a test,
/// and gone with the runtime, so two games in one process never share it. It lives in the runtime's
/// <see cref="Runtime.State"/> under this object as its key.
/// </summary>
public sealed class PerRuntime<T> where T : class
{
    private readonly Func<Runtime, T> _make;

    public PerRuntime(Func<Runtime, T> make) => _make = make;

    // Looked up first without a delegate: the value is read every frame, made once.
    public T For(Runtime runtime) => runtime.State.Get<T>(this) ?? Make(runtime);

    private T Make(Runtime runtime) => runtime.State.GetOrAdd(this, () => _make(runtime));

    /// <summary>The value of the current runtime.</summary>
    public T Current => For(Runtime.Current);

    public void Set(Runtime runtime, T value) => runtime.State.Set(this, value);
}
