using System.Numerics;
using Paddock.Engine.Objects;

namespace Paddock.Engine.UI;

/// <summary>
/// The root of an interface drawn over the screen. Its rectangle covers the window; layout inside it is in
/// canvas units that scale from <see cref="ReferenceResolution"/> to the window size. A canvas placed under
/// another canvas is only a rectangle of it, unless it sets <see cref="OverrideSorting"/> to draw on its own
/// in <see cref="SortOrder"/>.
/// </summary>
/// <remarks>
/// The interface's world space is the screen in pixels with y growing upwards from the bottom-left corner,
/// so world positions of interface objects can be compared and tweened like any other.
/// </remarks>
public sealed class Canvas : Component
{
    private static long _creationCounter;
    private Vector2 _referenceResolution = new(720, 1280);
    private float _matchWidthOrHeight = 0.5f;
    private int _sortOrder;
    private bool _overrideSorting;
    private RectTransform? _root;
    private Vector2 _appliedScreen = new(-1, -1);
    private float _appliedScale = -1;
    private bool _registered;

    internal bool DrawnSeparatelyWhenOrdered { get; set; }

    internal long CreationIndex { get; } = Interlocked.Increment(ref _creationCounter);

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set { _referenceResolution = value; _appliedScale = -1; }
    }

    /// <summary>0 scales with the window's width, 1 with its height; values between blend on a log scale.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set { _matchWidthOrHeight = Math.Clamp(value, 0f, 1f); _appliedScale = -1; }
    }

    /// <summary>Canvases draw in ascending sort order (higher on top); equal orders draw in creation order.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            InterfaceOf()?.CanvasOrderChanged();
        }
    }

    /// <summary>A nested canvas with this set draws and takes the pointer on its own, at its sort order.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set
        {
            if (_overrideSorting == value) return;
            _overrideSorting = value;
            InterfaceOf()?.CanvasOrderChanged();
        }
    }

    /// <summary>
    /// Set while this canvas paints the whole window opaquely (a full-screen ad, say): what lies beneath it,
    /// the 3D view and lower canvases, cannot be seen, and a host may leave it undrawn.
    /// </summary>
    public bool CoversScreen { get; set; }

    /// <summary>The rectangle of the canvas's own object.</summary>
    public RectTransform Root => _root ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The canvas above this one, when nested.</summary>
    public Canvas? ParentCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>();

    /// <summary>The top canvas this one belongs to (itself when it is not nested).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.ParentCanvas; p != null; p = p.ParentCanvas) c = p;
            return c;
        }
    }

    public bool IsRootCanvas => ParentCanvas == null;

    /// <summary>Drawn as its own layer: every top canvas, and nested ones that override sorting.</summary>
    public bool IsDrawnSeparately => _overrideSorting || IsRootCanvas;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!IsRootCanvas) return RootCanvas.ScaleFactor;
            var screen = ScreenSize;
            return ComputeScale(screen);
        }
    }

    /// <summary>The window size in pixels.</summary>
    public Vector2 ScreenSize => new(GameObject.Runtime.Screen.Width, GameObject.Runtime.Screen.Height);

    /// <summary>The canvas's height on the screen in pixels.</summary>
    public float PixelHeight => Root.ScreenRect.Height;

    private float ComputeScale(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0 || _referenceResolution.X <= 0 || _referenceResolution.Y <= 0)
            return 1f;
        var logWidth = MathF.Log2(screen.X / _referenceResolution.X);
        var logHeight = MathF.Log2(screen.Y / _referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * _matchWidthOrHeight);
    }

    /// <summary>
    /// Places a top canvas's object over the window: centred on it, scaled by <see cref="ScaleFactor"/>.
    /// Cheap when nothing changed, so every layout query may call it.
    /// </summary>
    internal void FitToScreen()
    {
        if (!IsRootCanvas) return;
        var screen = ScreenSize;
        var scale = ComputeScale(screen);
        if (screen == _appliedScreen && scale == _appliedScale && !RootMoved(screen, scale))
            return;
        _appliedScreen = screen;
        _appliedScale = scale;
        var t = Transform;
        var root = Root;
        var size = screen / scale;
        var pivot = root.Pivot;
        t.Rotation = Quaternion.Identity;
        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        t.LocalScale = new Vector3(SafeDiv(scale, parentScale.X), SafeDiv(scale, parentScale.Y), SafeDiv(scale, parentScale.Z));
        t.Position = new Vector3(pivot.X * size.X * scale, pivot.Y * size.Y * scale, 0f);
    }

    private bool RootMoved(Vector2 screen, float scale)
    {
        var t = Transform;
        var pivot = Root.Pivot;
        var expected = new Vector3(pivot.X * screen.X, pivot.Y * screen.Y, 0f);
        return Vector3.DistanceSquared(t.Position, expected) > 1e-6f
               || MathF.Abs(t.LossyScale.X - scale) > 1e-5f;
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    private InterfaceSystem? InterfaceOf() => _registered ? GameObject.Runtime.Interface : null;

    protected override void OnEnable()
    {
        _ = Root;
        _registered = true;
        GameObject.Runtime.Interface.Register(this);
        FitToScreen();
    }

    protected override void OnDisable()
    {
        GameObject.Runtime.Interface.Unregister(this);
        _registered = false;
    }
}
