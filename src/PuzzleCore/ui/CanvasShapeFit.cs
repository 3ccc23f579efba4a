using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Ui;

/// <summary>
/// Gives a top canvas the layout of the window's shape. Portrait: the 720 × 1280 layout kept whole (narrower than
/// the reference the canvas keeps its width, wider it keeps its height). Landscape: a canvas
/// <see cref="ScreenLayout.LANDSCAPE_CANVAS_HEIGHT"/> units high, as wide as the window makes it.
/// </summary>
/// <remarks>
/// Applied on creation and in the every-frame step, ahead of the late step where rectangles fit themselves and
/// the safe area re-reports the banner zone, so a frame is never drawn half in the old shape.
/// </remarks>
public sealed class CanvasShapeFit : Component
{
    private Canvas? _canvas;

    protected override void Awake() => Fit();

    protected override void OnEnable() => Fit();

    protected override void Update() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        _canvas ??= GetComponent<Canvas>();
        if (_canvas == null) return;
        var screen = _canvas.ScreenSize;
        if (screen.Y <= 0) return;
        var landscape = ScreenLayout.IsLandscape(screen.X, screen.Y);
        var reference = landscape ? ScreenLayout.LandscapeReference : ScreenLayout.PortraitReference;
        var match = landscape || screen.X / screen.Y > reference.X / reference.Y ? 1f : 0f;
        if (_canvas.ReferenceResolution != reference) _canvas.ReferenceResolution = reference;
        if (_canvas.MatchWidthOrHeight != match) _canvas.MatchWidthOrHeight = match;
    }
}
