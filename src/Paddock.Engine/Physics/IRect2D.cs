using System.Drawing;

namespace Paddock.Engine.Physics;

/// <summary>A component that knows its rectangle on the canvas, in screen pixels.</summary>
public interface IRect2D
{
    RectangleF GetRect2D();
}
