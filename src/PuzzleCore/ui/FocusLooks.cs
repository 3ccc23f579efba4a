using System.Numerics;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Ui;

/// <summary>
/// How the interface shows where the keys and the pointer are: a ring in the kit's gold round the focused
/// button (or link) once a key is used, and a soft light over the button under the mouse. Both are
/// objects of the button's own canvas, moved to whichever button they belong to, so they are drawn with it.
/// </summary>
public sealed class FocusLooks : Component
{
    public static readonly Color RingColour = Color.FromHex("#FFC93C");
    public static readonly Color HoverLight = Color.White with { A = 0.16f };
    /// <summary>How far the ring stands out from the button's edge, and how thick it is (canvas units).</summary>
    public const float RingGap = 7f, RingWidth = 6f;

    private Image? _ring;
    private Image? _light;
    private Component? _ringOn;
    private Button? _lightOn;

    /// <summary>The button or link the ring is round now, or none.</summary>
    public Component? RingTarget => _ringOn;
    /// <summary>The button the hover light is on now, or none.</summary>
    public Button? LitButton => _lightOn;

    /// <summary>One per scene: the game's windows and the privacy window make it when they are built.</summary>
    public static FocusLooks Ensure(Runtime runtime)
    {
        return runtime.FindFirst<FocusLooks>() ?? new GameObject("FocusLooks").AddComponent<FocusLooks>();
    }

    protected override void LateUpdate()
    {
        var ui = GameObject.Runtime.Interface;
        var focus = ui.Focus;
        var target = focus.Shown ? focus.Focused.OrNone() : null;
        if (target != _ringOn || (_ring.OrNone() == null && target != null)) PlaceRing(target);
        else if (target is IKeyTarget && _ring.OrNone() is { } ring) FitToLink(ring, target);

        // The mouse's light; while the keys lead, the ring alone shows.
        var hovered = focus.Shown ? null : HoveredButton(ui.Hovered);
        if (hovered != _lightOn || (_light.OrNone() == null && hovered != null)) PlaceLight(hovered);
    }

    private static Button? HoveredButton(GameObject? over)
    {
        for (var t = over?.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Button>() is { } b)
                return b.IsInteractable() ? b : null;
        return null;
    }

    private void PlaceRing(Component? target)
    {
        _ringOn = target;
        if (target == null)
        {
            if (_ring.OrNone() != null) _ring!.GameObject.SetActive(false);
            return;
        }
        var ring = _ring.OrNone() ?? (_ring = Make("FocusRing", RingColour));
        ring.OutlineWidth = RingWidth;
        var holder = target.GetComponent<FocusFrame>()?.frame is { } frame && target is not IKeyTarget ? (Component)frame : target;
        ring.Transform.SetParent(holder.Transform, false);
        ring.Transform.SetAsLastSibling();
        ring.Transform.LocalScale = Vector3.One;
        if (target is IKeyTarget)
            FitToLink(ring, target);
        else
        {
            ring.RectTransform.Stretch(-RingGap, -RingGap, -RingGap, -RingGap);
            ring.CornerRadius = CornerOf(holder) + RingGap;
        }
        ring.GameObject.SetActive(true);
    }

    // A link sits inside a text: the ring is laid round its words, in the label's own units.
    private static void FitToLink(Image ring, Component link)
    {
        var r = KeyboardFocus.RectOf(link);
        var box = link.GetComponent<RectTransform>()!;
        var screen = box.ScreenRect;
        var scale = box.PixelsPerUnit > 0 ? box.PixelsPerUnit : 1f;
        var rect = ring.RectTransform;
        rect.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        rect.Pivot = new Vector2(0, 1);
        var at = new Vector2((r.X - screen.X) / scale - RingGap, -(r.Y - screen.Y) / scale + RingGap);
        var size = new Vector2(r.Width / scale + 2 * RingGap, r.Height / scale + 2 * RingGap);
        if (rect.AnchoredPosition != at) rect.AnchoredPosition = at;
        if (rect.SizeDelta != size) rect.SizeDelta = size;
        ring.CornerRadius = 12f;
    }

    private void PlaceLight(Button? button)
    {
        _lightOn = button;
        if (button == null)
        {
            if (_light.OrNone() != null) _light!.GameObject.SetActive(false);
            return;
        }
        var light = _light.OrNone() ?? (_light = Make("HoverLight", HoverLight));
        // Like the ring, the light goes on what the player sees as the button: a tap area as large as the
        // screen would otherwise pale the whole picture.
        var holder = button.GetComponent<FocusFrame>()?.frame is { } frame ? (Component)frame : button;
        light.Transform.SetParent(holder.Transform, false);
        light.Transform.SetAsLastSibling();
        light.Transform.LocalScale = Vector3.One;
        light.RectTransform.Stretch();
        light.CornerRadius = CornerOf(holder);
        light.GameObject.SetActive(true);
    }

    private static float CornerOf(Component target) => target.GetComponent<Image>()?.CornerRadius ?? 0f;

    private Image Make(string name, Color colour)
    {
        var go = new GameObject(name, Transform);
        go.AddComponent<RectTransform>();
        var image = go.AddComponent<Image>();
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }

    protected override void OnDestroy()
    {
        // The looks may hang under a button of a scene that stays: they go with their maker.
        if (_ring.OrNone() != null) GameObject.Runtime.Destroy(_ring!.GameObject);
        if (_light.OrNone() != null) GameObject.Runtime.Destroy(_light!.GameObject);
    }
}
