using System.Drawing;

namespace Paddock.Engine.UI;

/// <summary>A picture (a sprite by id, or a plain coloured rectangle) filling its rectangle, possibly only in part.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture to draw; empty draws a plain rectangle of <see cref="Graphic.Color"/>.</summary>
    public string SpriteId { get; set; } = "";

    /// <summary>The fraction shown, 0 to 1, when <see cref="FillMethod"/> is not None.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    public FillMethod FillMethod { get; set; } = FillMethod.None;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;
    /// <summary>Radial fills sweep clockwise unless this is false.</summary>
    public bool FillClockwise { get; set; } = true;
    /// <summary>Keep the picture's own proportions inside the rectangle (letterboxed, centred).</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Rounded corners for plain rectangles, in canvas units.</summary>
    public float CornerRadius { get; set; }
    /// <summary>A plain rectangle drawn as its outline of this width (canvas units) rather than filled; 0 fills.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>
    /// The part of the screen rectangle a straight fill covers (the whole rectangle for None and radial), and
    /// the matching part of the picture as fractions (u0, v0, u1, v1 with v down).
    /// </summary>
    public RectangleF FilledScreenRect(out RectangleF pictureFraction) => FillRect(RectTransform.ScreenRect, out pictureFraction);

    /// <summary>The straight fill applied to any screen rectangle (for example one fitted to the picture's aspect).</summary>
    public RectangleF FillRect(RectangleF r, out RectangleF pictureFraction)
    {
        pictureFraction = new RectangleF(0, 0, 1, 1);
        var f = _fillAmount;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                if (FillOrigin == FillOrigin.Right)
                {
                    pictureFraction = new RectangleF(1 - f, 0, f, 1);
                    return new RectangleF(r.Right - r.Width * f, r.Y, r.Width * f, r.Height);
                }
                pictureFraction = new RectangleF(0, 0, f, 1);
                return new RectangleF(r.X, r.Y, r.Width * f, r.Height);
            case FillMethod.Vertical:
                if (FillOrigin == FillOrigin.Top)
                {
                    pictureFraction = new RectangleF(0, 0, 1, f);
                    return new RectangleF(r.X, r.Y, r.Width, r.Height * f);
                }
                pictureFraction = new RectangleF(0, 1 - f, 1, f);
                return new RectangleF(r.X, r.Bottom - r.Height * f, r.Width, r.Height * f);
            default:
                return r;
        }
    }

    /// <summary>
    /// The slice a radial fill shows, in screen terms: angles in degrees measured clockwise on the screen from
    /// the +x direction, from <paramref name="startDegrees"/> over <paramref name="sweepDegrees"/> (negative
    /// sweeps run anticlockwise).
    /// </summary>
    public void RadialSlice(out float startDegrees, out float sweepDegrees)
    {
        startDegrees = FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        sweepDegrees = 360f * _fillAmount * (FillClockwise ? 1f : -1f);
    }

    /// <summary>The largest rectangle of the given width-to-height ratio centred in <paramref name="r"/>.</summary>
    public static RectangleF FitAspect(RectangleF r, float aspect)
    {
        if (aspect <= 0 || r.Width <= 0 || r.Height <= 0)
            return r;
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new RectangleF(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new RectangleF(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }
}
