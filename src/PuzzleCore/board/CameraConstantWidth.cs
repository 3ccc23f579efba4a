/*
 * Adjusts the camera every frame so that the visible width stays constant while the height follows
 * the screen's shape. Start records the camera's initial size and angle as the reference, and
 * Update derives the current values from them, so repeated updates do not accumulate.
 * WidthOrHeight blends from constant width at 0 to the initial vertical extent at 1.
 */
using System.Numerics;
using Paddock.Engine.Objects;
using Paddock.Engine.Rendering;

namespace Game.Board;

/// <summary>Keeps the horizontal extent of the view the same on every screen shape.</summary>
public sealed class CameraConstantWidth : Component
{
    public Vector2 DefaultResolution = new(720, 1280);
    public float WidthOrHeight;
    public Camera? componentCamera;
    public float minHeight;
    private float _oldMinHeight;
    public float initialSize;
    public float targetAspect;
    public float initialFov;
    public float horizontalFov = 120f;

    protected override void Start()
    {
        componentCamera = GetComponent<Camera>();
        _oldMinHeight = 0f;
        if (componentCamera == null) return;
        initialSize = componentCamera.OrthographicSize;
        targetAspect = DefaultResolution.X / DefaultResolution.Y;
        initialFov = componentCamera.FieldOfView;
        // Passing the reciprocal ratio turns vertical into horizontal: 60 degrees at 720 by 1280
        // gives about 36.
        horizontalFov = CalcVerticalFov(initialFov, 1f / targetAspect);
    }

    protected override void Update()
    {
        if (componentCamera == null) return;
        var blend = Math.Clamp(WidthOrHeight, 0f, 1f);
        if (componentCamera.Orthographic)
        {
            // A size of 5 at target aspect 0.5625 becomes 3.75 on a 0.75 screen; both show the
            // same width.
            var w = initialSize * (targetAspect / componentCamera.Aspect);
            componentCamera.OrthographicSize = w + blend * (initialSize - w);
        }
        else
        {
            var a = componentCamera.PixelWidth / (componentCamera.PixelHeight + _oldMinHeight);
            var v = CalcVerticalFov(horizontalFov, a);
            componentCamera.FieldOfView = v + blend * (initialFov - v);
        }
        // Copied after use, so a changed minHeight affects the angle from the next update on.
        if (minHeight != _oldMinHeight)
            _oldMinHeight = minHeight;
    }

    /// <summary>The vertical angle matching a horizontal one on a screen of that width-to-height ratio (and back, with the reciprocal).</summary>
    public static float CalcVerticalFov(float hFovInDeg, float aspectRatio) =>
        MathF.Atan(MathF.Tan(hFovInDeg * 0.017453292f * 0.5f) / aspectRatio) * 2f * 57.29578f;
}
