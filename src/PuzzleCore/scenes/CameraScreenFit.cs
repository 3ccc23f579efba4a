using System.Numerics;
using Game.Board;
using Game.Ui;
using Paddock.Engine.Objects;
using Paddock.Engine.Rendering;

namespace Game.Scenes;

/// <summary>
/// Keeps the whole designed view on a window of any shape by setting <see cref="CameraConstantWidth.WidthOrHeight"/>
/// every frame (the window can change shape at any time); added before that component, it runs before it reads
/// the blend.
/// </summary>
/// <remarks>
/// Portrait: narrower than the reference screen the camera keeps the board's full width (the phone-shaped case);
/// wider, keeping the width would crop the board and the offer area off the top and bottom, so the camera keeps
/// its designed height and the meadow widens at the sides. Landscape: the board and the columns beside it
/// (<see cref="framedPoints"/>, seen from <see cref="framingView"/>) are framed as large as the room between the
/// heads-up display and the banner, and the sides of the window, allow. Squarish windows likewise frame the board
/// and the offer column (<see cref="squareFramedPoints"/>) between the portrait display at the top and the booster
/// bar's row at the bottom.
/// </remarks>
public sealed class CameraScreenFit : Component
{
    /// <summary>Share of the half-height above the view's centre line the landscape framing may fill (the display sits above it).</summary>
    public float topRoom = 0.74f;
    /// <summary>Share of the half-height below the centre line (the banner zone lies under it).</summary>
    public float bottomRoom = 0.86f;
    /// <summary>Share of the half-width at either side.</summary>
    public float sideRoom = 0.96f;
    /// <summary>The view the framing is made for: the start view, which the play is seen from.</summary>
    public Transform? framingView;
    /// <summary>World points that must stay in the landscape frame: the fence's corners, the columns beside it.</summary>
    public Vector3[] framedPoints = [];
    /// <summary>Share of the half-height above the centre line a squarish window's framing may fill (the two-row display and the gear sit above it).</summary>
    public float squareTopRoom = 0.7f;
    /// <summary>Share of the half-height below the centre line in a squarish window (the booster bar's row and the banner lie under it).</summary>
    public float squareBottomRoom = 0.58f;
    /// <summary>World points that must stay in a squarish window's frame: the fence's corners and the offer column.</summary>
    public Vector3[] squareFramedPoints = [];

    private Camera? _camera;
    private CameraConstantWidth? _width;

    protected override void Update()
    {
        _camera ??= GetComponent<Camera>();
        _width ??= GetComponent<CameraConstantWidth>();
        if (_camera == null || _width == null || _camera.PixelHeight <= 0 || _width.DefaultResolution.Y <= 0) return;
        var aspect = _camera.Aspect;
        if (!_camera.Orthographic && framingView != null)
        {
            var shape = ScreenLayout.ShapeOf(_camera.PixelWidth, _camera.PixelHeight);
            if (shape == ScreenShape.Landscape && framedPoints.Length > 0)
            {
                _width.WidthOrHeight = FramedBlend(framedPoints, topRoom, bottomRoom);
                return;
            }
            if (shape == ScreenShape.Square && squareFramedPoints.Length > 0)
            {
                _width.WidthOrHeight = FramedBlend(squareFramedPoints, squareTopRoom, squareBottomRoom);
                return;
            }
        }
        var reference = _width.DefaultResolution.X / _width.DefaultResolution.Y;
        _width.WidthOrHeight = aspect > reference ? 1f : 0f;
    }

    /// <summary>
    /// The blend between the width-keeping angle and the designed one that gives the vertical angle the framed
    /// points need within their rooms.
    /// </summary>
    private float FramedBlend(Vector3[] points, float top, float bottom)
    {
        var camera = _camera!;
        var width = _width!;
        var aspect = camera.PixelWidth / (camera.PixelHeight + width.minHeight);
        var halfTan = NeededHalfTangent(points, top, bottom, aspect);
        var wanted = 2f * MathF.Atan(halfTan) * 57.29578f;
        var keepWidth = CameraConstantWidth.CalcVerticalFov(width.horizontalFov, aspect);
        var designed = width.initialFov;
        if (MathF.Abs(designed - keepWidth) < 1e-3f) return 1f;
        return Math.Clamp((wanted - keepWidth) / (designed - keepWidth), 0f, 1f);
    }

    /// <summary>The tangent of half the vertical angle at which every framed point lies inside its room.</summary>
    private float NeededHalfTangent(Vector3[] points, float top, float bottom, float aspect)
    {
        var view = framingView!;
        var inverse = Quaternion.Inverse(view.Rotation);
        var needed = 0.05f;
        foreach (var point in points)
        {
            var local = Vector3.Transform(point - view.Position, inverse);
            if (local.Z <= 0.01f) continue;
            var x = local.X / local.Z;
            var y = local.Y / local.Z;
            needed = MathF.Max(needed, y > 0 ? y / top : -y / bottom);
            needed = MathF.Max(needed, MathF.Abs(x) / (aspect * sideRoom));
        }
        return needed;
    }
}
