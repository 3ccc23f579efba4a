using System.Numerics;
using Game.Content.Looks;
using Game.Screens;
using Game.Screens.Windows;
using Game.Ui;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.Tweening;
using Paddock.Engine.UI;

namespace Game.Scenes.Windows;

/// <summary>The main menu: the whole screen is the start button; a pulsing caption and a hand invite the tap.</summary>
public static class MenuLayout
{
    private const float CaptionWidth = 520f, CaptionShift = 42f;
    /// <summary>The pill's right end kept for the hand: its left edge at the far end of its nudge stays out of the text.</summary>
    private const float HandRoom = 116f;

    public static MainMenuWindow Build(Transform parent)
    {
        var window = UiKit.Stretched("MainMenuWindow", parent);
        window.GameObject.AddComponent<CanvasGroup>();
        var menu = window.GameObject.AddComponent<MainMenuWindow>();
        menu.isAlphaFade = true;
        menu.showFadeDuration = 0.4f;
        menu.hideFadeDuration = 0.25f;

        var tap = UiKit.Stretched("TapToStart", window.Transform);
        // Invisible but hit: the whole screen takes the tap.
        UiKit.Image(tap, "", Color.White with { A = 0f });
        menu.tapToStart = tap.GameObject.AddComponent<Button>();

        // On the meadow between the display and the back fence, clear of the board and the offered figures, and a
        // little left of the middle, so that at the height of its pulse the hand stays clear of the gear.
        var pill = UiKit.Rect("Caption", window.Transform, new Vector2(0.5f, 1), new Vector2(-CaptionShift, -300), new Vector2(CaptionWidth, 96));
        UiKit.Image(pill, "", UiKit.Pill, 48, blocks: false);
        tap.GameObject.AddComponent<FocusFrame>().frame = pill;
        // In landscape the board reaches up to the display: the caption goes on the meadow under the board.
        UiKit.InLandscape(pill, Placement.At(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(CaptionWidth, 96)));
        // The text keeps out of the pill's right end, where the hand stands: a long wording shrinks, the hand
        // never covers its last letters.
        var caption = UiKit.Label(UiKit.Stretched("Text", pill.Transform, 30, 12, HandRoom, 12), ScreenTexts.Get(ScreenTextKeys.TapToStart), TypeScale.BUTTON, Color.White);
        caption.MaxLines = 1;
        pill.Transform.TweenScale(1.06f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var hand = UiKit.Rect("Hand", pill.Transform, new Vector2(1, 0.5f), new Vector2(-44, -36), new Vector2(100, 100));
        UiKit.Image(hand, Sprites.Hand, Color.White, blocks: false);
        hand.Transform.TweenLocalPosition(hand.Transform.LocalPosition + new Vector3(-18, 18, 0), 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        window.GameObject.SetActive(false);
        return menu;
    }
}
