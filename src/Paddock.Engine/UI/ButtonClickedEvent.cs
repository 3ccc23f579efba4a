namespace Paddock.Engine.UI;

/// <summary>
/// The click handlers of a button. Handlers added or removed while the click is being delivered take effect
/// from the next click; a handler that throws is logged and the others still run.
/// </summary>
public sealed class ButtonClickedEvent
{
    private readonly List<Action> _listeners = new();
    private readonly Func<Diagnostics.Log?> _log;

    internal ButtonClickedEvent(Func<Diagnostics.Log?> log) => _log = log;

    public ButtonClickedEvent() : this(() => Runtime.HasCurrent ? Runtime.Current.Log : null) { }

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes one registration of the handler (the most recent), if present.</summary>
    public void RemoveListener(Action listener)
    {
        var i = _listeners.LastIndexOf(listener);
        if (i >= 0) _listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        foreach (var listener in _listeners.ToArray())
        {
            try { listener(); }
            catch (Exception e)
            {
                var log = _log();
                if (log == null) throw;
                log.Exception(e, "button click");
            }
        }
    }
}
