namespace Paddock.Engine.UI;

/// <summary>
/// The side a fill grows from. Horizontal fills use Left or Right (others count as Left), vertical fills
/// Bottom or Top (others count as Bottom); a radial fill starts at the middle of the given side.
/// </summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
