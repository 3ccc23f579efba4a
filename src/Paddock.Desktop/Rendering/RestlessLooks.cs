using System.Numerics;
using System.Runtime.InteropServices;
using Paddock.Engine.Rendering;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// Remembers how each look of the view was placed, to tell the ones that moved lately (a booster's wave or
/// mole mound on its way, a fence piece knocked loose, a look just shown) from those that stand still. The
/// restless ones are drawn over the still part's picture with the figures, so one moving look does not make
/// the whole still part be drawn again frame after frame. Once no look has moved for <see cref="SettleFrames"/>
/// frames, all of them go back into the picture together: one renewal, not one for each fence piece as it
/// comes to rest.
/// </summary>
internal sealed class RestlessLooks
{
    /// <summary>
    /// Frames the looks must stand still before they count as still again: long enough that looks moving in fits
    /// and starts (a fence piece rocking, a tween's last steps) renew the picture once, not at every pause.
    /// </summary>
    public const int SettleFrames = 20;

    private struct Entry
    {
        public ulong Placement;
        public int Moved;
        public int Seen;
    }

    private readonly Dictionary<ShapeLook, Entry> _looks = new(ReferenceEqualityComparer.Instance);
    private readonly FrameFingerprint _placement = new();
    private int _frame;
    private int _seen;
    private int _lastMove;
    /// <summary>Looks that last moved in this frame or before it count as still.</summary>
    private int _settled;

    /// <summary>Starts a frame: every look drawn in it is then passed to <see cref="Moved"/> once.</summary>
    public void BeginFrame()
    {
        _frame++;
        _seen = 0;
        if (_frame - _lastMove > SettleFrames) _settled = _frame - 1;
    }

    /// <summary>Whether the look, drawn now with this mesh, matrix, tint and lighting, moved or appeared since the looks last settled.</summary>
    public bool Moved(ShapeLook look, LookMesh mesh, in Matrix4x4 world)
    {
        _placement.Reset();
        _placement.AddIdentity(mesh);
        _placement.Add(world);
        _placement.Add(look.Tint);
        _placement.Add(look.Unlit);
        var placement = _placement.Value;
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_looks, look, out var known);
        if (!known || entry.Placement != placement)
        {
            entry.Placement = placement;
            entry.Moved = _lastMove = _frame;
        }
        entry.Seen = _frame;
        _seen++;
        return entry.Moved > _settled;
    }

    /// <summary>Ends a frame: looks not drawn in it are forgotten (a look shown again counts as just appeared).</summary>
    public void EndFrame()
    {
        if (_looks.Count == _seen) return;
        foreach (var (look, entry) in _looks)
            if (entry.Seen != _frame) _looks.Remove(look);
    }
}
