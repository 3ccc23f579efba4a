using System.Numerics;
using Game.Ui;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Screens.Effects;

/// <summary>Builds the toast panel: a dark rounded strip in the lower middle of the screen that never takes a press.</summary>
public static class ToastPanel
{
    private static readonly Color Back = Color.FromHex("#2B1D38") with { A = 0.9f };

    /// <summary>
    /// A toast panel under a canvas rectangle (put it in the top-most canvas so it shows over windows);
    /// <paramref name="fromBottom"/> is its centre's height above the bottom edge in canvas units.
    /// </summary>
    public static CustomToast Build(Transform canvasRoot, float fromBottom = 300f)
    {
        var go = new GameObject("Toast", canvasRoot);
        var rect = go.AddComponent<RectTransform>();
        rect.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        rect.SizeDelta = new Vector2(600, 110);
        rect.AnchoredPosition = new Vector2(0, fromBottom);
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
        textRect.Stretch(32, 12, 32, 12);
        var label = textRect.GameObject.AddComponent<Label>();
        label.Color = Color.White;
        label.Alignment = TextAlign.Center;
        label.Bold = true;
        label.BestFit = true;
        label.MinFontSize = 14;
        label.MaxFontSize = 40;
        label.FontSize = 40;
        label.WordWrap = true;
        label.RaycastTarget = false;

        var toast = go.AddComponent<CustomToast>();
        toast.canvasGroup = group;
        toast.text = label;
        return toast;
    }
}
