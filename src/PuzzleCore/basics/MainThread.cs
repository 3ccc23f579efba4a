using System.Collections.Concurrent;
using Paddock.Engine;
using Paddock.Engine.Objects;

namespace Game.Basics;

/// <summary>
/// Runs the completion of an outside service's task on the game's own thread, in the frame loop: the game's
/// state and its log are not made for other threads.
/// </summary>
public static class MainThread
{
    /// <summary>
    /// Runs <paramref name="continuation"/> with the finished task: at once when it has already finished,
    /// else at the next frame after it finishes.
    /// </summary>
    public static void ContinueWithOnMainThread<TTask>(this TTask task, Action<TTask> continuation) where TTask : Task
    {
        if (task.IsCompleted)
        {
            continuation(task);
            return;
        }
        var pump = Pump.For(Runtime.Current);
        task.ContinueWith(t => pump.Post(() => continuation((TTask)t)), TaskScheduler.Default);
    }

    /// <summary>Drains what other threads posted, once per frame; it lives for the whole run.</summary>
    internal sealed class Pump : Component
    {
        private readonly ConcurrentQueue<Action> _queue = new();

        public static Pump For(Runtime runtime)
        {
            var found = runtime.FindFirst<Pump>();
            if (found != null) return found;
            var go = new GameObject(nameof(MainThread));
            runtime.DontDestroyOnLoad(go);
            return go.AddComponent<Pump>();
        }

        public void Post(Action action) => _queue.Enqueue(action);

        protected override void Update()
        {
            while (_queue.TryDequeue(out var action))
            {
                try { action(); }
                catch (Exception e) { GameObject.Runtime.Log.Exception(e, "a service's completion"); }
            }
        }
    }
}
