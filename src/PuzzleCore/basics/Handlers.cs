using System.Runtime.CompilerServices;
using Paddock.Engine;

namespace Game.Basics;

/// <summary>
/// Raises an event so that every subscriber runs, in subscription order, even when one of them fails: the
/// failure is logged and the rest still hear of it. Otherwise one faulty listener (a display, say) would stop
/// the game's own step that raised the event, such as a win after the score or the clearing of a line.
/// The event's name in the log is the expression the caller passed, unless it names one.
/// </summary>
public static class Handlers
{
    public static void Raise(Action? handlers, [CallerArgumentExpression(nameof(handlers))] string eventName = "")
    {
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action)handler)(); }
            catch (Exception e) { Report(e, eventName, handler); }
        }
    }

    public static void Raise<T>(Action<T>? handlers, T argument, [CallerArgumentExpression(nameof(handlers))] string eventName = "")
    {
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<T>)handler)(argument); }
            catch (Exception e) { Report(e, eventName, handler); }
        }
    }

    private static void Report(Exception e, string eventName, Delegate handler)
    {
        var where = $"a handler of {eventName} ({handler.Method.DeclaringType?.Name}.{handler.Method.Name})";
        if (Runtime.HasCurrent) Runtime.Current.Log.Exception(e, where);
    }
}
