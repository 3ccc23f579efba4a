/*
 * Builds the pause card and, separately, the gear button that other screens can place on
 * themselves. The card's builder only stores its buttons and the two windows it leads to in the
 * PauseWindow; no press is wired here. Settings and how-to must therefore be built first and
 * passed in. The gear gets its action from the caller and shares its landscape place with the
 * heads-up display's row.
 */
using System.Numerics;
using Game.Content.Looks;
using Game.Screens;
using Game.Screens.Settings;
using Game.Ui;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Scenes.Windows;

/// <summary>The pause card: resume, restart, settings, how to play and quit, one under the other.</summary>
public static class PauseLayout
{
    public static PauseWindow Build(Transform parent, SettingsWindow settings, HowToWindow howTo)
    {
        var (window, card) = UiKit.Window("PauseWindow", parent, new Vector2(560, 820));
        var pause = window.GameObject.AddComponent<PauseWindow>();
        pause.isAlphaFade = true;
        pause.showFadeDuration = 0.2f;
        pause.settingsWindow = settings;
        pause.howToWindow = howTo;

        UiKit.TitlePlaque(card.Transform, ScreenTexts.Get(SettingsTextKeys.PauseTitle), 520);
        // Offsets run down from the card's top in steps of 130; with buttons 104 high that leaves
        // gaps of 26. The last, at -710, ends 762 down a card of 820, so a sixth needs a taller
        // card.
        pause.resumeButton = Button(card.Transform, "Resume", -190, Sprites.ButtonGreen, SettingsTextKeys.Resume);
        pause.restartButton = Button(card.Transform, "Restart", -320, Sprites.ButtonBlue, SettingsTextKeys.Restart);
        pause.settingsButton = Button(card.Transform, "Settings", -450, Sprites.ButtonYellow, SettingsTextKeys.Settings);
        pause.howToButton = Button(card.Transform, "HowTo", -580, Sprites.Button, HowToLayout.Title);
        pause.quitButton = Button(card.Transform, "Quit", -710, Sprites.ButtonGrey, SettingsTextKeys.Quit);
        window.GameObject.SetActive(false);
        return pause;
    }

    private static Button Button(Transform card, string name, float y, string sprite, string key) =>
        UiKit.Button(name, card, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(400, 104), sprite, ScreenTexts.Get(key));

    /// <summary>A round gear button in the top right corner under the coin counter; opens the settings.</summary>
    public static Button Gear(string name, Transform parent, Action open)
    {
        var rect = UiKit.Rect(name, parent, new Vector2(1, 1), new Vector2(-70, -250), new Vector2(92, 92));
        // In landscape at the end of the display's row, with the level, score and coins.
        UiKit.InLandscape(rect, HudLayout.LandscapeGear);
        // The radius 46 is half of 92, which makes the square a circle. This image takes the
        // press; the icon above it lets presses through.
        UiKit.Image(rect, "", UiKit.Pill, 46);
        var button = rect.GameObject.AddComponent<Button>();
        rect.GameObject.AddComponent<PressSqueeze>();
        rect.GameObject.AddComponent<Ui.ButtonClickSound>();
        UiKit.Image(UiKit.Stretched("Icon", rect.Transform, 14, 14, 14, 14), Sprites.Settings, Color.White, blocks: false);
        button.OnClick.AddListener(open);
        return button;
    }
}
