using System.Numerics;
using Paddock.Engine.Rendering;

namespace Paddock.Desktop.Rendering;

/// <summary>A soft blob shadow: where it lies (just above what its look stands on), how wide and how dark.</summary>
internal readonly record struct Shadow(Vector3 Centre, float Radius, float Alpha);

/// <summary>
/// Tells which shadows have lain just where they lie now for a while. A shadow follows where its look stands,
/// not the figures' breathing, so on a resting board every shadow is steady and is part of the still part's
/// picture; one whose look is carried or moved is drawn over the picture each frame until it has rested for
/// <see cref="RestlessLooks.SettleFrames"/> frames (a look that stops for a moment does not renew the picture).
/// </summary>
internal sealed class SteadyShadows
{
    // The frame's shadows in the order their looks were met, with the frames each has lain as it lies. The looks
    // come in the same order frame after frame; when one is added or removed the shadows after it start afresh.
    // (No hashing of the looks: an object's hash code taken early changes the codes later objects get, and with
    // them the figures' breathing phases.)
    private List<(ShapeLook Look, Shadow Shadow, int Still)> _last = new();
    private List<(ShapeLook Look, Shadow Shadow, int Still)> _now = new();

    /// <summary>Notes <paramref name="look"/>'s shadow of this frame; true if it has lain so long enough.</summary>
    public bool Steady(ShapeLook look, in Shadow shadow)
    {
        var k = _now.Count;
        var still = k < _last.Count && ReferenceEquals(_last[k].Look, look) && _last[k].Shadow == shadow ? _last[k].Still + 1 : 0;
        _now.Add((look, shadow, still));
        return still >= RestlessLooks.SettleFrames;
    }

    /// <summary>Ends a frame's looks: the shadows of looks not seen in it are forgotten.</summary>
    public void EndFrame()
    {
        (_last, _now) = (_now, _last);
        _now.Clear();
    }
}
