using System.Drawing;
using System.Numerics;
using Paddock.Engine.Objects;

namespace Paddock.Engine.UI;

/// <summary>
/// A rectangle of the interface, placed inside its parent's rectangle. Anchors are fractions of the parent
/// rectangle with (0, 0) at its bottom-left; equal anchors pin a point, different anchors stretch. The size is
/// the anchored span plus <see cref="SizeDelta"/>; <see cref="AnchoredPosition"/> is the offset of the
/// <see cref="Pivot"/> from the anchor point, in canvas units with y up.
/// </summary>
/// <remarks>
/// The anchored position and the object's local position describe the same thing. The rectangle keeps the
/// anchored position as the truth, so that a parent that changes size (a rotated window) keeps its children
/// pinned to their anchors, and it notices when something else (a tween, a follow script) moved the object's
/// local position and adopts that move.
/// </remarks>
public sealed class RectTransform : Component, Physics.IRect2D
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _anchored;
    private Vector2 _written;
    private Vector2 _writtenReference;
    private bool _hasWritten;
    private Transform? _writtenParent;
    private bool _initialized;

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; LayoutChanged(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; LayoutChanged(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; LayoutChanged(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; LayoutChanged(); } }

    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return _anchored;
        }
        set
        {
            _anchored = value;
            _hasWritten = false;
            _initialized = true;
            Sync();
        }
    }

    /// <summary>Sets both anchors at once (stretching when they differ).</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        _anchorMin = min;
        _anchorMax = max;
        LayoutChanged();
    }

    /// <summary>Stretches over the whole parent with the given insets (left, bottom, right, top), in canvas units.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchored = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        _hasWritten = false;
        _initialized = true;
        LayoutChanged();
    }

    /// <summary>The parent's rectangle, or none at the top of an interface.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>The nearest canvas at or above this rectangle.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The graphic drawn in this rectangle, if any.</summary>
    public Graphic? Graphic => GameObject.GetComponent<Graphic>();

    /// <summary>The rectangle of a top canvas follows the window, whatever its anchors say.</summary>
    private Canvas? OwnTopCanvas
    {
        get
        {
            var c = GameObject.GetComponent<Canvas>();
            return c != null && c.IsRootCanvas ? c : null;
        }
    }

    /// <summary>Width and height in canvas units (before scaling).</summary>
    public Vector2 Size => SizeWithin(ParentRect?.Size ?? Vector2.Zero);

    /// <summary>The rectangle in its own space: the pivot is the origin, y grows upwards.</summary>
    public RectangleF Rect => RectOfSize(Size);

    internal Vector2 SizeWithin(Vector2 parentSize)
    {
        var canvas = OwnTopCanvas;
        if (canvas != null)
            return canvas.ScreenSize / canvas.ScaleFactor;
        return parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
    }

    internal RectangleF RectOfSize(Vector2 size) => new(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);

    /// <summary>Where this rectangle sits on the screen: pixels, origin top-left, y down, after every scale.</summary>
    public RectangleF ScreenRect
    {
        get
        {
            var m = LocalToInterfaceMatrix(out var own);
            return ScreenBounds(own, m, GameObject.Runtime.Screen.Height);
        }
    }

    /// <summary>The screen bounds of a rectangle in its own space placed by an interface-world matrix.</summary>
    internal static RectangleF ScreenBounds(RectangleF r, in Matrix4x4 m, float screenHeight)
    {
        var minX = float.MaxValue;
        var minY = float.MaxValue;
        var maxX = float.MinValue;
        var maxY = float.MinValue;
        for (var i = 0; i < 4; i++)
        {
            var local = new Vector3(i is 0 or 3 ? r.Left : r.Right, i < 2 ? r.Top : r.Bottom, 0f);
            var w = Vector3.Transform(local, m);
            var sy = screenHeight - w.Y;
            minX = MathF.Min(minX, w.X);
            maxX = MathF.Max(maxX, w.X);
            minY = MathF.Min(minY, sy);
            maxY = MathF.Max(maxY, sy);
        }
        return new RectangleF(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>The screen rectangle, for 2D overlap contacts.</summary>
    public RectangleF GetRect2D() => ScreenRect;

    /// <summary>Screen pixels per canvas unit along x here, counting every scale above and on this object.</summary>
    public float PixelsPerUnit
    {
        get
        {
            var m = LocalToInterfaceMatrix();
            return new Vector2(m.M11, m.M12).Length();
        }
    }

    /// <summary>
    /// The screen point in this rectangle's own space (pivot origin, y up); false if the rectangle is collapsed
    /// so that no point maps back.
    /// </summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        var m = LocalToInterfaceMatrix();
        if (!Matrix4x4.Invert(m, out var inverse))
        {
            local = default;
            return false;
        }
        var world = InterfaceSpace.FromScreen(screen, GameObject.Runtime.Screen.Height);
        var p = Vector3.Transform(world, inverse);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>Whether a screen point falls inside the rectangle, edges included.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!ScreenPointToLocal(screen, out var p))
            return false;
        var r = Rect;
        return p.X >= r.Left && p.X <= r.Right && p.Y >= r.Top && p.Y <= r.Bottom;
    }

    /// <summary>Moves the pivot to a screen point.</summary>
    public void SetScreenPosition(Vector2 screen)
    {
        var world = InterfaceSpace.FromScreen(screen, GameObject.Runtime.Screen.Height);
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(world.X, world.Y, z);
        Sync();
    }

    /// <summary>Where the pivot of this rectangle is on the screen.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            var w = Vector3.Transform(Vector3.Zero, LocalToInterfaceMatrix());
            return InterfaceSpace.ToScreen(w, GameObject.Runtime.Screen.Height);
        }
    }

    private Matrix4x4 LocalToInterfaceMatrix() => LocalToInterfaceMatrix(out _);

    private Matrix4x4 LocalToInterfaceMatrix(out RectangleF ownRect)
    {
        Canvas?.RootCanvas.FitToScreen();
        ownRect = SyncChain();
        return Transform.LocalToWorldMatrix;
    }

    /// <summary>The anchor point in the parent's own space, the point the anchored position is measured from.</summary>
    private Vector2 AnchorReference(RectangleF? parentRect)
    {
        if (parentRect is not { } pr)
            return Vector2.Zero;
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return new Vector2(pr.X + pr.Width * anchor.X, pr.Y + pr.Height * anchor.Y);
    }

    /// <summary>Brings the object's local position in line with the anchored position (or adopts an outside move).</summary>
    internal void Sync() => Sync(ParentRect?.Rect);

    /// <summary>The same, with the parent's rectangle already known (none at the top of an interface).</summary>
    internal void Sync(RectangleF? parentRect)
    {
        if (OwnTopCanvas != null)
            return; // placed by its canvas
        var lp = Transform.LocalPosition;
        var current = new Vector2(lp.X, lp.Y);
        var parent = Transform.Parent;
        var reference = AnchorReference(parentRect);
        Vector2 target;
        if (!_initialized)
        {
            // An object placed before it became a rectangle keeps its place.
            _initialized = true;
            if (current != Vector2.Zero)
                _anchored = current - reference;
        }
        if (_hasWritten && current != _written)
        {
            // Moved from outside: measure the move against the layout it was made in.
            _anchored = current - (parent == _writtenParent ? _writtenReference : reference);
            target = reference + _anchored;
            if (parent == _writtenParent && reference == _writtenReference)
                target = current;
        }
        else
        {
            // Unmoved (also after re-parenting that kept local values): the anchored position stays.
            target = reference + _anchored;
        }
        if (target != current)
            Transform.LocalPosition = new Vector3(target, lp.Z);
        _written = target;
        _writtenReference = reference;
        _writtenParent = parent;
        _hasWritten = true;
    }

    /// <summary>Syncs every rectangle from the top of the interface down to this one; returns this one's rectangle.</summary>
    internal RectangleF SyncChain()
    {
        var parent = ParentRect;
        RectangleF? parentRect = parent?.SyncChain();
        Sync(parentRect);
        return RectOfSize(SizeWithin(parentRect?.Size.ToVector2() ?? Vector2.Zero));
    }

    /// <summary>Syncs this rectangle and everything below it, parents first.</summary>
    internal void SyncSubtree() => SyncSubtree(ParentRect?.Rect);

    private void SyncSubtree(RectangleF? parentRect)
    {
        Sync(parentRect);
        var own = RectOfSize(SizeWithin(parentRect?.Size.ToVector2() ?? Vector2.Zero));
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponent<RectTransform>()?.SyncSubtree(own);
    }

    private void LayoutChanged()
    {
        if (GameObject.IsDestroyed) return;
        SyncSubtree();
    }

    protected override void Awake() => Sync();
}
