namespace Paddock.Engine.UI;

/// <summary>How an image shows only a fraction of itself (<see cref="Image.FillAmount"/>).</summary>
public enum FillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,
    Horizontal,
    Vertical,
    /// <summary>A pie slice growing around the centre.</summary>
    Radial360,
}
