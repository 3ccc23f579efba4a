/*
 * Selects the window PolicyView.Init shows; PolicyWindowShape.For counts equal sides as Portrait.
 */
namespace Game.Policy;

public enum PolicyViewOrientation
{
    Landscape = 0,
    Portrait = 1,
}
