/*
 * Builds the connecting popup in code and animates its busy indicator. Build creates the canvas,
 * card, texts, indicator and button first, then adds the ConnectingPopup component and hands it
 * the button and indicator that it switches during a check. The root is returned active and
 * outlives scene loads, so hiding it is left to the popup's Hide. SpinWhileShown sits on the
 * indicator and changes its image's alpha with each update.
 */
using System.Numerics;
using Game.Content.Looks;
using Game.Ui;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Ads;

/// <summary>The connecting popup's look: a card over a shade with a title, a line, a spinner and a retry button.</summary>
internal static class ConnectingPopupLayout
{
    public static ConnectingPopup Build()
    {
        var root = new GameObject(nameof(ConnectingPopup));
        root.Runtime.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 30500;

        var shade = UiKit.Span("Shade", root.Transform, Vector2.Zero, Vector2.One);
        UiKit.Image(shade, "", Color.FromHex("#140E22AA"));
        var card = UiKit.Rect("Card", shade.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 520));
        UiKit.Image(card, Sprites.Panel, Color.White, 44, blocks: false);
        UiKit.Label(UiKit.Rect("Title", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(520, 80)),
            AdsTexts.Get(AdsTexts.ConnectingTitle), 56, UiKit.Ink, wrap: true);
        UiKit.Label(UiKit.Rect("Content", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(520, 70)),
            AdsTexts.Get(AdsTexts.ConnectingContent), 36, UiKit.Ink, wrap: true);

        var spinner = UiKit.Rect("Indicator", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(72, 72));
        UiKit.Image(spinner, Sprites.Restart, UiKit.Ink, blocks: false).PreserveAspect = true;
        spinner.GameObject.AddComponent<SpinWhileShown>();
        // Starts hidden; the popup shows it when a check begins and hides it at each answer.
        spinner.GameObject.SetActive(false);

        var button = UiKit.Rect("TryAgain", card.Transform, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(380, 100));
        UiKit.Image(button, Sprites.ButtonGreen, Color.White, 30);
        var tryAgain = button.GameObject.AddComponent<Button>();
        UiKit.Label(UiKit.Span("Caption", button.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-40, -20)),
            AdsTexts.Get(AdsTexts.ConnectingTryAgain), 44, Color.White, wrap: true);

        var popup = root.AddComponent<ConnectingPopup>();
        // Must be set before the popup's Start runs, which hooks the retry press to this button
        // and adds no listener when it is null.
        popup.tryAgain = tryAgain;
        popup.indicator = spinner.GameObject;
        // Enter tries again; the back key stays the game's.
        var keys = root.AddComponent<FocusScope>();
        keys.DefaultTarget = tryAgain;
        keys.LetBackThrough = true;
        return popup;
    }
}

/// <summary>Pulses the busy indicator on real time, so it moves while an ad has stopped game time too.</summary>
internal sealed class SpinWhileShown : Component
{
    private float _t;

    protected override void Update()
    {
        _t += Paddock.Engine.Timing.Time.UnscaledDeltaTime;
        var image = GetComponent<Image>();
        // Alpha swings between 0.10 and 1.00: near 1 at the start, then 0.55 - 0.45 = 0.10 after
        // about 0.63 seconds, when the cosine reaches -1. A full pulse takes 2π/5, about 1.26
        // seconds. The colour's other channels are kept, and nothing rotates.
        if (image != null) image.Color = image.Color with { A = 0.55f + 0.45f * MathF.Cos(_t * 5f) };
    }
}
