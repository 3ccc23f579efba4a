using Paddock.Engine;

namespace Game.Basics;

/// <summary>
/// What would be a static field, kept for the current runtime instead: a service's registered instance, a
/// flag for the whole run. Empty until set, and empty where no runtime is running. Back a static front with
/// it (<c>static Foo? _instance { get => Slot.Value; set => Slot.Value = value; }</c>) and the game's code
/// around that front stays as it was.
/// </summary>
public sealed class RuntimeSlot<T> where T : class
{
    public T? Value
    {
        get => Runtime.HasCurrent ? Runtime.Current.State.Get<T>(this) : null;
        set
        {
            if (Runtime.HasCurrent) Runtime.Current.State.Set(this, value);
        }
    }
}
