using System.Numerics;
using Paddock.Engine.Rendering;

namespace Paddock.Desktop.Rendering;

/// <summary>A soft blob shadow: where it lies (just above what its look stands on), how wide and how dark.</summary>
internal readonly record struct Shadow(Vector3 Centre, float Radius, float Alpha);

/// <summary>
/// Tells which shadows have lain just where they lie now for a while. A shadow follows where its look stands,
/// not the figures' breathing, so on a resting board every shadow is steady and is part of the still part's
/// picture; one whose look is carried or moved is drawn over the picture each frame until it has rested for
/// <see cref="SettleFrames"/> frames (a look that stops for a moment does not renew the picture).
/// </summary>
internal sealed class SteadyShadows
{
    // Each look's shadow of the frame with the frames it has lain so, under its object's id: a look that comes
    // or goes (a booster's mound, a figure placed) leaves the others as they were. Not the looks themselves as
    // keys: taking an object's hash code early changes the codes later objects get, and with them the figures'
    // breathing phases.
    /// <summary>
    /// Frames a shadow must lie as it lies before it goes into the picture: half what a look waits (see
    /// <see cref="RestlessLooks.SettleFrames"/>), since a shadow only moves with its look's place, and figures set
    /// down by a booster rest a while before the next moves them.
    /// </summary>
    public const int SettleFrames = RestlessLooks.SettleFrames / 2;

    private Dictionary<long, (ShapeLook Look, Shadow Shadow, int Still)> _last = new();
    private Dictionary<long, (ShapeLook Look, Shadow Shadow, int Still)> _now = new();

    /// <summary>Notes <paramref name="look"/>'s shadow of this frame; true if it has lain so long enough.</summary>
    public bool Steady(ShapeLook look, in Shadow shadow)
    {
        var id = look.GameObject.Id;
        var still = _last.TryGetValue(id, out var was) && ReferenceEquals(was.Look, look) && was.Shadow == shadow ? was.Still + 1 : 0;
        // A second look of the same object starts afresh each frame: drawn over the picture, as before.
        if (!_now.TryAdd(id, (look, shadow, still))) return false;
        return still >= SettleFrames;
    }

    /// <summary>Ends a frame's looks: the shadows of looks not seen in it are forgotten.</summary>
    public void EndFrame()
    {
        (_last, _now) = (_now, _last);
        _now.Clear();
    }
}
