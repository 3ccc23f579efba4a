using System.Drawing;
using System.Numerics;
using Paddock.Engine.Objects;

namespace Paddock.Engine.Physics;

/// <summary>
/// A rectangle on the canvas that reports overlaps with other 2D rectangles at every physics step. Its
/// rectangle is that of an <see cref="IRect2D"/> component on the same object (shifted by
/// <see cref="Offset"/>) when there is one, else <see cref="Size"/> around the transform's X and Y.
/// Overlaps are reported when at least one of the two is a trigger; no body is needed.
/// </summary>
public sealed class BoxCollider2D : Component
{
    internal int Id;
    internal int RegistryIndex = -1;

    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; }
    public bool IsTrigger { get; set; } = true;

    /// <summary>The rectangle used for overlaps, in the same units as the source (screen pixels for canvas rects).</summary>
    public RectangleF Rect
    {
        get
        {
            var source = GameObject.GetComponent<IRect2D>();
            if (source != null)
            {
                var r = source.GetRect2D();
                r.Offset(Offset.X, Offset.Y);
                return r;
            }
            var p = Transform.Position;
            var size = Vector2.Abs(Size);
            return new RectangleF(p.X + Offset.X - size.X * 0.5f, p.Y + Offset.Y - size.Y * 0.5f, size.X, size.Y);
        }
    }

    public bool Overlaps(BoxCollider2D other) => Rect.IntersectsWith(other.Rect);

    protected override void OnEnable() => GameObject.Runtime.Physics.Register(this);

    protected override void OnDisable() => GameObject.Runtime.Physics.Unregister(this);
}
