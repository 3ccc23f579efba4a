using System.Numerics;
using System.Runtime.InteropServices;
using Paddock.Engine.Rendering;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// Remembers how each look of the view was placed, to tell the ones that moved lately (a booster's wave or
/// mole mound on its way, a fence piece knocked loose, a look just shown) from those that stand still. The
/// restless ones are drawn over the still part's picture with the figures, so one moving look does not make
/// the whole still part be drawn again frame after frame; once a look has stood still for
/// <see cref="SettleFrames"/> frames it goes back into the picture.
/// </summary>
internal sealed class RestlessLooks
{
    /// <summary>
    /// Frames a look must stand still before it counts as still again: long enough that a look moving in fits
    /// and starts (a fence piece rocking, a tween's last steps) renews the picture once, not at every pause.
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

    /// <summary>Starts a frame: every look drawn in it is then passed to <see cref="Moved"/> once.</summary>
    public void BeginFrame()
    {
        _frame++;
        _seen = 0;
    }

    /// <summary>Whether the look, drawn now with this mesh, matrix, tint and lighting, moved or appeared within the last <see cref="SettleFrames"/> frames.</summary>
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
            entry.Moved = _frame;
        }
        entry.Seen = _frame;
        _seen++;
        return _frame - entry.Moved < SettleFrames;
    }

    /// <summary>Ends a frame: looks not drawn in it are forgotten (a look shown again counts as just appeared).</summary>
    public void EndFrame()
    {
        if (_looks.Count == _seen) return;
        foreach (var (look, entry) in _looks)
            if (entry.Seen != _frame) _looks.Remove(look);
    }
}
