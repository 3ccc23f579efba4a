using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Ui;

/// <summary>
/// Keeps the 720 × 1280 layout whole on a window of any shape: narrower than the reference, the canvas keeps its
/// width; wider (a landscape window), it keeps its height and the free room goes to the sides.
/// </summary>
public sealed class CanvasShapeFit : Component
{
    private Canvas? _canvas;

    protected override void Awake() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        _canvas ??= GetComponent<Canvas>();
        if (_canvas == null) return;
        var screen = _canvas.ScreenSize;
        var reference = _canvas.ReferenceResolution;
        if (screen.Y <= 0 || reference.Y <= 0) return;
        var match = screen.X / screen.Y > reference.X / reference.Y ? 1f : 0f;
        if (_canvas.MatchWidthOrHeight != match) _canvas.MatchWidthOrHeight = match;
    }
}
