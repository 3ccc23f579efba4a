using System.Diagnostics;

namespace Paddock.Desktop.Platform;

/// <summary>
/// Holds the window's loop to its frame rate by sleeping until the next frame is due, whether the frame was
/// drawn or rested. raylib's own wait only runs when a frame is shown, and it spins through the last part of
/// every wait, which costs a resting window more than its frames do.
/// </summary>
public sealed class FramePacer
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _due;

    /// <summary>Sleeps until one frame at <paramref name="framesPerSecond"/> has passed since the last was due.</summary>
    public void Wait(int framesPerSecond)
    {
        var now = _clock.Elapsed.TotalSeconds;
        if (framesPerSecond <= 0)
        {
            _due = now;
            return;
        }
        var period = 1.0 / framesPerSecond;
        _due += period;
        // A frame that took longer than a whole period is not made up for with frames in a rush.
        if (_due < now - period) _due = now;
        var wait = _due - now;
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
    }
}
