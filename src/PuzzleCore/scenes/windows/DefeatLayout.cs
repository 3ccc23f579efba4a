/*
 * Assembles the window for a lost level under the given parent and returns its component with the
 * references already filled in. The hint, icon and reason are placed down from the card's top
 * edge, the booster slot and restart button up from its bottom edge. No press is handled here.
 */
using System.Numerics;
using Game.Content.Looks;
using Game.Screens;
using Game.Screens.Windows;
using Game.Ui;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Scenes.Windows;

/// <summary>The defeat window: a card with the title, a reason, the booster bar and the restart button.</summary>
public static class DefeatLayout
{
    public static DefeatWindow Build(Transform parent)
    {
        var (window, card) = UiKit.Window("DefeatWindow", parent, new Vector2(600, 700));
        var defeat = window.GameObject.AddComponent<DefeatWindow>();
        defeat.isAlphaFade = true;
        defeat.showFadeDuration = 0.5f;

        UiKit.TitlePlaque(card.Transform, ScreenTexts.Get(ScreenTextKeys.DefeatTitle), 560);
        // In the free band under the title: what to do next, while the bar below offers a booster.
        var hint = UiKit.Label(UiKit.Rect("BoosterHint", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -122), new Vector2(520, 96)),
            ScreenTexts.Get(ScreenTextKeys.DefeatBoosterHint), TypeScale.BODY, UiKit.Ink, wrap: true);
        // The whole object is handed over rather than its label, so the hint can be shown or
        // hidden apart from the card.
        defeat.boosterHint = hint.GameObject;
        var fence = UiKit.Rect("Icon", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(120, 120));
        UiKit.Image(fence, Sprites.Lock, UiKit.Ink with { A = 0.85f }, blocks: false);
        UiKit.Label(UiKit.Rect("Reason", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -350), new Vector2(500, 56)),
            ScreenTexts.Get(ScreenTextKeys.DefeatText), TypeScale.BODY, UiKit.Ink with { A = 0.85f }, bold: false);

        // Left empty here, as a place for the bar. It stands 140 above the button's position, more
        // than either one's height (130 and 116), which keeps the two apart.
        var slot = UiKit.Rect("BoosterBarSlot", card.Transform, new Vector2(0.5f, 0), new Vector2(0, 240), new Vector2(520, 130));
        defeat.boosterBarSlot = slot;
        defeat.restartButton = UiKit.Button("Restart", card.Transform, new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(360, 116),
            Sprites.ButtonBlue, ScreenTexts.Get(ScreenTextKeys.Restart));
        // Switched off last, once the tree is wired, so the caller receives a hidden window.
        window.GameObject.SetActive(false);
        return defeat;
    }
}
