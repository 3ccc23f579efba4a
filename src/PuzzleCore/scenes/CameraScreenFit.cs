using Game.Board;
using Paddock.Engine.Objects;
using Paddock.Engine.Rendering;

namespace Game.Scenes;

/// <summary>
/// Keeps the whole designed view on a window of any shape. Narrower than the reference screen, the camera keeps
/// the board's full width (the phone-shaped case); wider (a landscape or square desktop window), keeping the
/// width would crop the board and the offer area off the top and bottom, so the camera keeps its designed height
/// instead and the meadow widens at the sides. Sets <see cref="CameraConstantWidth.WidthOrHeight"/> every frame
/// (the window can change shape at any time); added before that component, it runs before it reads the blend.
/// </summary>
public sealed class CameraScreenFit : Component
{
    private Camera? _camera;
    private CameraConstantWidth? _width;

    protected override void Update()
    {
        _camera ??= GetComponent<Camera>();
        _width ??= GetComponent<CameraConstantWidth>();
        if (_camera == null || _width == null || _camera.PixelHeight <= 0 || _width.DefaultResolution.Y <= 0) return;
        var reference = _width.DefaultResolution.X / _width.DefaultResolution.Y;
        _width.WidthOrHeight = _camera.Aspect > reference ? 1f : 0f;
    }
}
