using System.Numerics;
using Game.Ui;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Screens.Effects;

/// <summary>
/// Builds the toast panel: a dark rounded strip at the top of the screen, over the heads-up display, that never
/// takes a press. Toasts answer a press on a shop price, a video button or the victory's Claim, all of which sit
/// lower: there it would cover the very buttons and the offered figures the player is looking at.
/// </summary>
public static class ToastPanel
{
    private static readonly Color Back = Color.FromHex("#2B1D38") with { A = 0.9f };

    /// <summary>Over the level and coin pills, above the score bar and the settings gear.</summary>
    private static readonly Placement Portrait = Placement.At(new Vector2(0.5f, 1), new Vector2(0, -72), new Vector2(600, 110));

    /// <summary>
    /// In the top left corner, over the level pill and the meadow under it: a window card takes the middle of the
    /// height and its title plaque the top of the middle, the booster bar stands lower on the left.
    /// </summary>
    private static readonly Placement Landscape = Placement.At(new Vector2(0, 1), new Vector2(16, -8), new Vector2(380, 176), new Vector2(0, 1));

    /// <summary>A toast panel under a canvas rectangle (put it in the top-most canvas so it shows over windows).</summary>
    public static CustomToast Build(Transform canvasRoot)
    {
        var go = new GameObject("Toast", canvasRoot);
        var rect = go.AddComponent<RectTransform>();
        Portrait.ApplyTo(rect);
        UiKit.InLandscape(rect, Landscape);
        var fit = go.AddComponent<FitWithin>();
        fit.margin = new Vector2(40, 0);
        var back = go.AddComponent<Image>();
        back.Color = Back;
        back.CornerRadius = 40;
        back.RaycastTarget = false;
        var group = go.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;

        var textRect = new GameObject("Text", go.Transform).AddComponent<RectTransform>();
        textRect.Stretch(28, 10, 28, 10);
        var label = textRect.GameObject.AddComponent<Label>();
        label.Color = Color.White;
        label.Alignment = TextAlign.Center;
        label.Bold = true;
        label.BestFit = true;
        label.MinFontSize = 14;
        label.MinPixelSize = TypeScale.MIN_PIXELS;
        label.MaxFontSize = TypeScale.BODY;
        label.FontSize = TypeScale.BODY;
        label.WordWrap = true;
        label.RaycastTarget = false;

        var toast = go.AddComponent<CustomToast>();
        toast.canvasGroup = group;
        toast.text = label;
        return toast;
    }
}
