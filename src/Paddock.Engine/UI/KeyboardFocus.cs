using System.Drawing;
using System.Numerics;
using Paddock.Engine.Input;
using Paddock.Engine.Objects;

namespace Paddock.Engine.UI;

/// <summary>
/// The keyboard's (and the gamepad's) focus over the buttons of the window on top. It is shown from the
/// first key on and hidden again when the mouse moves or presses, as desktop programs do; the focused target
/// changes only by key, so pointer and keys never fight: whichever came last is what the player sees.
/// </summary>
public sealed class KeyboardFocus
{
    /// <summary>A mouse move shorter than this (pixels) is a hand resting on the mouse, not a move.</summary>
    public const float MoveSlop = 3f;

    private const GameKeys Forward = GameKeys.Down | GameKeys.Right | GameKeys.Next;
    private const GameKeys Backward = GameKeys.Up | GameKeys.Left | GameKeys.Previous;
    // Keys a window takes from the game while it is open: everything but the gamepad's pause.
    private const GameKeys WindowKeys = ~GameKeys.Pause;

    private readonly InterfaceSystem _ui;
    private readonly List<FocusScope> _scopes = new();
    private readonly List<Component> _targets = new();
    // Where the focus was in a window that another came over, to go back there when that one closes.
    private readonly Dictionary<FocusScope, Component> _left = new();
    private long _opened;
    private Vector2 _lastPointer;
    private bool _pointerKnown;

    internal KeyboardFocus(InterfaceSystem ui) => _ui = ui;

    /// <summary>The focused button or key target of the open window, or none.</summary>
    public Component? Focused { get; private set; }

    /// <summary>Whether the focus is drawn: a key was used since the mouse last moved or pressed.</summary>
    public bool Shown { get; private set; }

    /// <summary>The window the keys go to now, or none.</summary>
    public FocusScope? Scope { get; private set; }

    /// <summary>The focus is drawn on this target now.</summary>
    public bool IsShownOn(Component target) => Shown && Focused == target;

    internal void Add(FocusScope scope)
    {
        scope.OpenedAt = ++_opened;
        _left.Remove(scope);
        if (!_scopes.Contains(scope)) _scopes.Add(scope);
    }

    internal void Remove(FocusScope scope)
    {
        _scopes.Remove(scope);
        _left.Remove(scope);
    }

    /// <summary>The targets of a window in reading order (rows top to bottom, each left to right).</summary>
    public IReadOnlyList<Component> TargetsOf(FocusScope scope)
    {
        Collect(scope);
        return _targets;
    }

    /// <summary>Start of the frame, after the pointer was routed: the window's keys move or press the focus.</summary>
    internal void Update(InputState input)
    {
        var pointer = input.PointerPosition;
        if (input.PointerWentDown || (_pointerKnown && Vector2.Distance(pointer, _lastPointer) >= MoveSlop)) Shown = false;
        _lastPointer = pointer;
        _pointerKnown = true;

        var scope = TopScope();
        if (scope != Scope)
        {
            if (Scope != null && Focused != null && _scopes.Contains(Scope)) _left[Scope] = Focused;
            Scope = scope;
            Focused = scope != null && _left.Remove(scope, out var was) ? was : null;
        }
        if (scope == null)
        {
            Focused = null;
            return;
        }
        Collect(scope);
        if (Focused == null || !_targets.Contains(Focused))
            Focused = scope.DefaultTarget != null && _targets.Contains(scope.DefaultTarget) ? scope.DefaultTarget
                : _targets.Count > 0 ? _targets[0] : null;

        var keys = input.KeysWentDown;
        var back = input.BackWentDown;
        if (back && !scope.LetBackThrough)
        {
            input.Take(GameKeys.None, true);
            if (scope.BackButton != null)
            {
                if (_targets.Contains(scope.BackButton)) scope.BackButton.Press();
            }
            else
                scope.Back?.Invoke();
            return;
        }
        if ((keys & WindowKeys) == GameKeys.None) return;
        input.Take(keys & WindowKeys, false);
        var wasShown = Shown;
        Shown = true;
        if (Focused == null) return;
        if ((keys & GameKeys.Confirm) != 0)
        {
            Press(Focused);
            return;
        }
        // The first key shows where the focus is before it moves it.
        if (!wasShown) return;
        var at = _targets.IndexOf(Focused);
        if ((keys & Forward) != 0) Focused = _targets[(at + 1) % _targets.Count];
        else if ((keys & Backward) != 0) Focused = _targets[(at - 1 + _targets.Count) % _targets.Count];
    }

    private static void Press(Component target)
    {
        if (target is Button button) button.Press();
        else if (target is IKeyTarget key) key.PressByKey();
    }

    private FocusScope? TopScope()
    {
        FocusScope? top = null;
        foreach (var s in _scopes)
            if (!s.IsDestroyed && s.GameObject.ActiveInHierarchy && CanvasGroup.BlocksAt(s.Transform) && (top == null || Above(s, top)))
                top = s;
        return top;
    }

    // The window drawn over the other: of two canvases the one drawn later, within one canvas the window opened
    // last (a popup of the ads' own canvas that comes up before the menu still lies over it).
    private static bool Above(FocusScope a, FocusScope b)
    {
        var (ca, cb) = (DrawnIn(a), DrawnIn(b));
        if (ca != null && cb != null && ca != cb)
            return ca.SortOrder != cb.SortOrder ? ca.SortOrder > cb.SortOrder : ca.CreationIndex > cb.CreationIndex;
        return a.OpenedAt > b.OpenedAt;
    }

    private static Canvas? DrawnIn(FocusScope scope)
    {
        for (var t = scope.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { IsDrawnSeparately: true } canvas) return canvas;
        return null;
    }

    // A target counts when it is shown, answers now and is what a tap at its middle would reach: a button under
    // another window's dim is passed over. A window still fading in counts already, so that a key pressed right
    // after the one that opened it is not lost.
    private void Collect(FocusScope scope)
    {
        _targets.Clear();
        Walk(scope.GameObject);
        _targets.Sort(ByReadingOrder);
    }

    private void Walk(GameObject go)
    {
        if (go.IsDestroyed || !go.ActiveSelf) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            var counts = c switch
            {
                Button b => b.IsInteractable() && Reachable(b, Middle(RectOf(b))),
                IKeyTarget k => k.CanTakeFocus,
                _ => false,
            };
            if (counts) _targets.Add(c);
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].GameObject);
    }

    private static readonly Comparison<Component> ByReadingOrder = ReadingOrder;

    private bool Reachable(Component target, Vector2 point)
    {
        for (var t = _ui.Raycast(point)?.Transform; t != null; t = t.Parent)
            if (t == target.Transform) return true;
        return false;
    }

    public static RectangleF RectOf(Component target) =>
        target is IKeyTarget k ? k.FocusRect : target.GetComponent<RectTransform>()?.ScreenRect ?? RectangleF.Empty;

    private static Vector2 Middle(RectangleF r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    // Two targets whose middles are within half the lower one's height are on one row.
    private static int ReadingOrder(Component a, Component b)
    {
        var ra = RectOf(a);
        var rb = RectOf(b);
        var (ma, mb) = (Middle(ra), Middle(rb));
        if (MathF.Abs(ma.Y - mb.Y) > MathF.Min(ra.Height, rb.Height) / 2) return ma.Y.CompareTo(mb.Y);
        return ma.X.CompareTo(mb.X);
    }
}
