using System.Drawing;
using System.Numerics;
using Paddock.Engine.Input;
using Paddock.Engine.Objects;
using Paddock.Engine.Rendering;

namespace Paddock.Engine.UI;

/// <summary>
/// The interface of the loaded scenes: its canvases in drawing order, hit testing, and the pointer routed to
/// the top-most element under it. A press that lands on the interface belongs to it until released, and the
/// board underneath is told to leave it alone (<see cref="InputState.PointerCapturedByInterface"/>).
/// </summary>
public sealed class InterfaceSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _ordered = new();
    private bool _orderDirty;

    private GameObject? _pressTarget;
    private GameObject? _pressHandler;
    private GameObject? _pressClickHandler;
    private Vector2 _pressPosition;
    private GameObject? _hovered;
    private readonly List<GameObject> _hoverChainOld = new();
    private readonly List<GameObject> _hoverChainNew = new();
    private readonly PointerEventData _event = new();

    internal InterfaceSystem(Runtime runtime)
    {
        Runtime = runtime;
        Focus = new KeyboardFocus(this);
    }

    /// <summary>The keyboard's and the gamepad's focus over the buttons of the open window.</summary>
    public KeyboardFocus Focus { get; }

    /// <summary>
    /// The pointer rests on something that a press would use (an interactable button, a link): the window shows
    /// the hand there.
    /// </summary>
    public bool PointerOverPressable { get; private set; }

    internal Runtime Runtime { get; }

    /// <summary>The working lists label layouts share (one layout at a time, on the run's thread).</summary>
    internal TextLayout.Scratch LayoutScratch { get; } = new();

    /// <summary>Font metrics for label layout; the desktop sets real ones.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new FixedWidthTextMeasurer();

    /// <summary>The object that received the press now held, if the press landed on the interface.</summary>
    public GameObject? PressTarget => _pressTarget.OrNone();

    /// <summary>The object of the top-most graphic under the pointer as of the start of this frame.</summary>
    public GameObject? Hovered => _hovered.OrNone();

    /// <summary>Canvases drawn on their own, bottom first: by sort order, then creation.</summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder
    {
        get
        {
            if (_orderDirty || SeparationChanged())
            {
                _ordered.Clear();
                foreach (var c in _canvases)
                {
                    c.DrawnSeparatelyWhenOrdered = c.IsDrawnSeparately;
                    if (c.DrawnSeparatelyWhenOrdered)
                        _ordered.Add(c);
                }
                _ordered.Sort(DrawOrder.Instance);
                _orderDirty = false;
            }
            return _ordered;
        }
    }

    /// <summary>
    /// The position in <see cref="CanvasesInDrawOrder"/> of the top-most active canvas that covers the whole
    /// screen, or -1: nothing drawn before it can be seen.
    /// </summary>
    public int TopCoveringCanvas()
    {
        var canvases = CanvasesInDrawOrder;
        for (var i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i].CoversScreen && canvases[i].GameObject.ActiveInHierarchy && CanvasGroup.AlphaAt(canvases[i].Transform) >= 0.999f)
                return i;
        return -1;
    }

    // A canvas moved into or out of another one changes whether it is drawn on its own.
    private bool SeparationChanged()
    {
        foreach (var c in _canvases)
            if (c.DrawnSeparatelyWhenOrdered != c.IsDrawnSeparately)
                return true;
        return false;
    }

    private sealed class DrawOrder : IComparer<Canvas>
    {
        public static readonly DrawOrder Instance = new();

        public int Compare(Canvas? a, Canvas? b) =>
            a!.SortOrder != b!.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.CreationIndex.CompareTo(b.CreationIndex);
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
        _orderDirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _orderDirty = true;
    }

    internal void CanvasOrderChanged() => _orderDirty = true;

    /// <summary>
    /// Visits every active rectangle of a canvas in drawing order (parents before children, later siblings
    /// on top), with the product of the group alphas down to it. Nested canvases that draw on their own are
    /// left out; they come in their own turn.
    /// </summary>
    public void Walk(Canvas canvas, Action<RectTransform, float> visit)
    {
        var rects = new RectsVisit(visit);
        WalkCanvas(canvas, ref rects);
    }

    /// <summary>Visits every drawable graphic of a canvas in drawing order, with the group alpha above it.</summary>
    public void WalkGraphics(Canvas canvas, Action<Graphic, float> visit)
    {
        var graphics = new GraphicsVisit(visit, null);
        WalkCanvas(canvas, ref graphics);
    }

    /// <summary>
    /// Visits every drawable graphic of a canvas in drawing order with its screen rectangle (as
    /// <see cref="RectTransform.ScreenRect"/> gives it, worked out on the way down) and the group alpha.
    /// </summary>
    public void WalkGraphics(Canvas canvas, DrawVisitor visit)
    {
        var graphics = new GraphicsVisit(null, visit);
        WalkCanvas(canvas, ref graphics);
    }

    public delegate void DrawVisitor(Graphic graphic, RectangleF screenRect, float groupAlpha);

    // The walks are drawn every frame: their visitors are structs, so that a walk allocates nothing.
    private interface IRectVisit
    {
        void Visit(RectTransform rect, RectangleF screenRect, float alpha);
    }

    private readonly struct RectsVisit(Action<RectTransform, float> visit) : IRectVisit
    {
        public void Visit(RectTransform rect, RectangleF screenRect, float alpha) => visit(rect, alpha);
    }

    private readonly struct GraphicsVisit(Action<Graphic, float>? plain, DrawVisitor? placed) : IRectVisit
    {
        public void Visit(RectTransform rect, RectangleF screenRect, float alpha)
        {
            var components = rect.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Graphic { IsActiveAndEnabled: true } g)
                {
                    if (placed != null) placed(g, screenRect, alpha);
                    else plain!(g, alpha);
                }
        }
    }

    private void WalkCanvas<TVisit>(Canvas canvas, ref TVisit visit) where TVisit : struct, IRectVisit
    {
        if (!canvas.GameObject.ActiveInHierarchy) return;
        canvas.RootCanvas.FitToScreen();
        var root = canvas.Root;
        var above = canvas.Transform.Parent is { } p ? CanvasGroup.AlphaAt(p) : 1f;
        var parentRect = root.ParentRect?.SyncChain();
        root.Sync(parentRect);
        var parentWorld = root.Transform.Parent?.LocalToWorldMatrix ?? Matrix4x4.Identity;
        WalkNode(root, canvas, parentRect, parentWorld, above, Runtime.Screen.Height, ref visit);
    }

    private static void WalkNode<TVisit>(RectTransform rect, Canvas owner, RectangleF? parentRect, in Matrix4x4 parentWorld, float alpha,
        float screenHeight, ref TVisit visit) where TVisit : struct, IRectVisit
    {
        var world = rect.Transform.LocalMatrix * parentWorld;
        var own = rect.RectOfSize(rect.SizeWithin(parentRect?.Size.ToVector2() ?? Vector2.Zero));
        alpha *= CanvasGroup.OwnAlpha(rect.Transform);
        visit.Visit(rect, RectTransform.ScreenBounds(own, world, screenHeight), alpha);
        var children = rect.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.IsDestroyed || !child.ActiveSelf) continue;
            var childRect = child.GetComponent<RectTransform>();
            if (childRect == null) continue;
            if (child.GetComponent<Canvas>() is { IsDrawnSeparately: true } nested && nested != owner) continue;
            childRect.Sync(own);
            WalkNode(childRect, owner, own, world, alpha, screenHeight, ref visit);
        }
    }

    /// <summary>Brings every canvas's rectangles in line with the window and their anchored positions.</summary>
    public void UpdateLayout()
    {
        var canvases = CanvasesInDrawOrder;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsRootCanvas) continue;
            canvas.FitToScreen();
            canvas.Root.SyncSubtree();
        }
    }

    /// <summary>The object of the top-most graphic under a screen point that takes the pointer, or none.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        var canvases = CanvasesInDrawOrder;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.GameObject.ActiveInHierarchy) continue;
            canvas.RootCanvas.FitToScreen();
            if (canvas.Transform.Parent is { } p && !CanvasGroup.BlocksAt(p)) continue;
            var hit = HitCanvas(canvas, screen, Runtime.Screen.Height);
            if (hit != null) return hit.GameObject;
        }
        return null;
    }

    private static Graphic? HitCanvas(Canvas canvas, Vector2 screen, float screenHeight)
    {
        var root = canvas.Root;
        if (!root.GameObject.ActiveInHierarchy) return null;
        var parentRect = root.ParentRect?.SyncChain();
        root.Sync(parentRect);
        var point = InterfaceSpace.FromScreen(screen, screenHeight);
        var above = root.Transform.Parent?.LocalToWorldMatrix ?? Matrix4x4.Identity;
        return HitNode(root, canvas, parentRect, above, point);
    }

    // Reverse drawing order: later children first, a parent after all its children. Rectangles and matrices
    // are carried down the tree so that each element costs the same however deep it sits.
    private static Graphic? HitNode(RectTransform rect, Canvas owner, RectangleF? parentRect, in Matrix4x4 parentWorld, Vector3 point)
    {
        var go = rect.GameObject;
        if (go.IsDestroyed || !go.ActiveSelf || !CanvasGroup.OwnBlocks(rect.Transform)) return null;
        var world = rect.Transform.LocalMatrix * parentWorld;
        var own = rect.RectOfSize(rect.SizeWithin(parentRect?.Size.ToVector2() ?? Vector2.Zero));
        var children = rect.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].GameObject;
            var childRect = child.GetComponent<RectTransform>();
            if (childRect == null) continue;
            if (child.GetComponent<Canvas>() is { IsDrawnSeparately: true } nested && nested != owner) continue;
            childRect.Sync(own);
            var hit = HitNode(childRect, owner, own, world, point);
            if (hit != null) return hit;
        }
        var components = go.Components;
        var inverted = false;
        var local = Vector3.Zero;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is not Graphic { RaycastTarget: true, IsActiveAndEnabled: true } g) continue;
            if (!inverted)
            {
                if (!Matrix4x4.Invert(world, out var inverse)) return null;
                local = Vector3.Transform(point, inverse);
                inverted = true;
            }
            if (local.X >= own.Left && local.X <= own.Right && local.Y >= own.Top && local.Y <= own.Bottom)
                return g;
        }
        return null;
    }

    /// <summary>Projects a world point through a camera into a canvas's own space (canvas units from its pivot, y up).</summary>
    public Vector2 CanvasPointFromWorld(Camera cam, Vector3 world, Canvas canvas) =>
        CanvasPointFromScreen(ToVector2(cam.WorldToScreenPoint(world)), canvas);

    /// <summary>A screen point in a canvas's own space (canvas units from its pivot, y up).</summary>
    public Vector2 CanvasPointFromScreen(Vector2 screen, Canvas canvas) =>
        canvas.Root.ScreenPointToLocal(screen, out var local) ? local : Vector2.Zero;

    /// <summary>The interface-world position (pixels, y up) over which a world point appears through a camera.</summary>
    public Vector3 InterfacePointFromWorld(Camera cam, Vector3 world) =>
        InterfaceSpace.FromScreen(ToVector2(cam.WorldToScreenPoint(world)), Runtime.Screen.Height);

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Start of every frame: lays the canvases out, then delivers this frame's press and release. The capture
    /// flag goes up with a press on the interface, stays through the frame of its release and drops after.
    /// </summary>
    internal void RoutePointer(InputState input)
    {
        UpdateLayout();
        var position = input.PointerPosition;
        if (input.PointerWentDown)
            input.PointerCapturedByInterface = Press(position);
        if (input.PointerWentUp)
            Release(position);
        else if (!input.PointerHeld && !input.PointerWentDown)
            input.PointerCapturedByInterface = false;
        Hover(position);
        Focus.Update(input);
        PointerOverPressable = Pressable(_hovered.OrNone(), position);
    }

    private static bool Pressable(GameObject? over, Vector2 position)
    {
        for (var t = over?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (!components[i].IsActiveAndEnabled) continue;
                if (components[i] is Button b) return b.IsInteractable();
                if (components[i] is IPressableAt p) return p.IsPressableAt(position);
            }
        }
        return false;
    }

    /// <summary>Enter and exit for every object whose branch the pointer came over or left since the last frame.</summary>
    private void Hover(Vector2 position)
    {
        var over = Raycast(position);
        var before = _hovered.OrNone();
        if (over == before && over == _hovered) return;
        var e = Event(position, over);
        _hoverChainOld.Clear();
        for (var t = before?.Transform; t != null; t = t.Parent) _hoverChainOld.Add(t.GameObject);
        _hoverChainNew.Clear();
        for (var t = over?.Transform; t != null; t = t.Parent) _hoverChainNew.Add(t.GameObject);
        foreach (var go in _hoverChainOld)
            if (!_hoverChainNew.Contains(go))
                Deliver<IPointerExitHandler>(go, e, (h, ev) => h.OnPointerExit(ev));
        for (var i = _hoverChainNew.Count - 1; i >= 0; i--)
            if (!_hoverChainOld.Contains(_hoverChainNew[i]))
                Deliver<IPointerEnterHandler>(_hoverChainNew[i], e, (h, ev) => h.OnPointerEnter(ev));
        _hovered = over;
    }

    private bool Press(Vector2 position)
    {
        ClearPress();
        var hit = Raycast(position);
        if (hit == null) return false;
        _pressTarget = hit;
        _pressPosition = position;
        _pressHandler = FindHandler<IPointerDownHandler>(hit);
        _pressClickHandler = FindHandler<IPointerClickHandler>(hit);
        if (_pressHandler != null)
            Deliver<IPointerDownHandler>(_pressHandler, Event(position, hit), (h, e) => h.OnPointerDown(e));
        return true;
    }

    private void Release(Vector2 position)
    {
        if (_pressTarget == null) return;
        var over = Raycast(position);
        var e = Event(position, over);
        var upTarget = _pressHandler ?? _pressClickHandler;
        if (upTarget.IsLive())
            Deliver<IPointerUpHandler>(upTarget!, e, (h, ev) => h.OnPointerUp(ev));
        if (over != null && _pressClickHandler.IsLive() && FindHandler<IPointerClickHandler>(over) == _pressClickHandler)
            Deliver<IPointerClickHandler>(_pressClickHandler!, e, (h, ev) => h.OnPointerClick(ev));
        ClearPress();
    }

    private void ClearPress()
    {
        _pressTarget = null;
        _pressHandler = null;
        _pressClickHandler = null;
    }

    private PointerEventData Event(Vector2 position, GameObject? current)
    {
        _event.Position = position;
        _event.PressPosition = _pressPosition;
        _event.PressTarget = _pressTarget;
        _event.CurrentTarget = current;
        return _event;
    }

    /// <summary>The nearest object at or above <paramref name="from"/> with a live handler of the kind.</summary>
    private static GameObject? FindHandler<T>(GameObject from) where T : class
    {
        for (var t = from.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled)
                    return t.GameObject;
        }
        return null;
    }

    private void Deliver<T>(GameObject target, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T handler || !c.IsActiveAndEnabled) continue; // checked again: an earlier handler may switch it off
            try { call(handler, e); }
            catch (Exception ex) { Runtime.Log.Exception(ex, c.ToString()); }
        }
    }
}
