namespace Paddock.Desktop.Rendering;

/// <summary>
/// Decides each frame whether the window is drawn and shown, from the frame's fingerprint: a picture equal to
/// the one on screen is not drawn again. The game goes on either way; only the drawing rests. An unfocused
/// window draws a few pictures a second at most, a minimised one none. A resting window still draws now and then,
/// so that a part of it another window uncovered (the display server does not say) is not left blank for long.
/// </summary>
public sealed class PresentGate
{
    /// <summary>Shortest time between two pictures of an unfocused window, in seconds.</summary>
    public const double UnfocusedInterval = 0.25;
    /// <summary>How long a focused window rests before drawing the same picture again, in seconds.</summary>
    public const double FocusedRefresh = 1.0;
    /// <summary>The same for an unfocused window.</summary>
    public const double UnfocusedRefresh = 2.0;

    private ulong _shown;
    private bool _anyShown;
    private bool _wasFocused = true;
    private double _shownAt;

    public long Drawn { get; private set; }
    public long Rested { get; private set; }

    /// <summary>
    /// Whether to draw the frame whose fingerprint is <paramref name="print"/> at <paramref name="now"/> seconds;
    /// <paramref name="forced"/> draws whatever the fingerprint (a screenshot wants the picture).
    /// </summary>
    public bool ShouldDraw(ulong print, double now, bool focused, bool minimised, bool forced)
    {
        if (!forced && (minimised || !Wanted(print, now, focused)))
        {
            Rest(focused, minimised);
            return false;
        }
        _wasFocused = focused;
        Drawn++;
        _shown = print;
        _anyShown = true;
        _shownAt = now;
        return true;
    }

    /// <summary>
    /// Whether the frame at <paramref name="now"/> could be drawn at all: false while minimised, or unfocused
    /// within <see cref="UnfocusedInterval"/> of the last picture. Then the frame rests through
    /// <see cref="Rest"/> without the cost of its fingerprint.
    /// </summary>
    public bool MayDraw(double now, bool focused, bool minimised) =>
        !minimised && (!_anyShown || focused || focused != _wasFocused || now - _shownAt >= UnfocusedInterval);

    /// <summary>A frame that <see cref="MayDraw"/> said could not be drawn, counted as resting.</summary>
    public void Rest(bool focused, bool minimised)
    {
        // What a minimised window shows when it comes back is not known.
        if (minimised) _anyShown = false;
        _wasFocused = focused;
        Rested++;
    }

    private bool Wanted(ulong print, double now, bool focused)
    {
        if (!_anyShown || focused != _wasFocused) return true;
        var since = now - _shownAt;
        if (!focused && since < UnfocusedInterval) return false;
        return print != _shown || since >= (focused ? FocusedRefresh : UnfocusedRefresh);
    }
}
