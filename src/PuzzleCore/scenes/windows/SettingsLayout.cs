/*
 * Builds the settings window, hidden, with the reset question as a second hidden window inside it.
 * The rows are laid from the top by a running offset that Row lowers after each one, so the order
 * of the calls is the order on the card. Toggle puts a switch on such a row, while the language
 * row gets a plain button. All controls are handed to the SettingsWindow through its fields, and
 * no listener is attached here.
 */
using System.Numerics;
using Game.Content.Looks;
using Game.Screens;
using Game.Screens.Settings;
using Game.Screens.Windows;
using Game.Ui;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Scenes.Windows;

/// <summary>The settings card: four rows of switches and the language, the reset button, and the reset question over it.</summary>
public static class SettingsLayout
{
    /// <summary>
    /// The step from one row to the next, not the drawn height: a row is 12 lower than this, 92,
    /// and the 12 is the gap.
    /// </summary>
    public const float RowHeight = 104;

    public static SettingsWindow Build(Transform parent)
    {
        var (window, card) = UiKit.Window("SettingsWindow", parent, new Vector2(620, 870));
        var settings = window.GameObject.AddComponent<SettingsWindow>();
        settings.isAlphaFade = true;
        settings.showFadeDuration = 0.2f;

        UiKit.TitlePlaque(card.Transform, ScreenTexts.Get(SettingsTextKeys.Title), 580);
        // The rows land at -170, -274, -378 and -482, leaving y at -586. A fifth row there would
        // reach 632 down, past the reset button's top at 870 - 205 - 50 = 615, so it needs a
        // taller card.
        var y = -170f;
        settings.musicToggle = Toggle(card.Transform, SettingsTextKeys.Music, ref y);
        settings.effectsToggle = Toggle(card.Transform, SettingsTextKeys.Effects, ref y);
        settings.fullScreenToggle = Toggle(card.Transform, SettingsTextKeys.FullScreen, ref y);

        var row = Row(card.Transform, SettingsTextKeys.Language, ref y);
        settings.languageButton = UiKit.Button("Language", row.Transform, new Vector2(1, 0.5f), new Vector2(-130, 0), new Vector2(220, 84),
            Sprites.ButtonBlue, SettingsWindow.NameOf(PlayerSettings.Language));
        // The button makes its own label; it is looked up here so that the window holds the text
        // that names the language.
        settings.languageLabel = settings.languageButton.GameObject.GetComponentInChildren<Label>();

        settings.resetButton = UiKit.Button("Reset", card.Transform, new Vector2(0.5f, 0), new Vector2(0, 205), new Vector2(440, 100),
            Sprites.ButtonRed, ScreenTexts.Get(SettingsTextKeys.Reset));
        settings.closeButton = UiKit.Button("Close", card.Transform, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(360, 100),
            Sprites.ButtonGreen, ScreenTexts.Get(SettingsTextKeys.Close));

        // The parent is the window, not the card, and the call comes after the card is made, so
        // the question lies over the card.
        BuildConfirm(window.Transform, settings);
        window.GameObject.SetActive(false);
        return settings;
    }

    private static RectTransform Row(Transform card, string key, ref float y)
    {
        var row = UiKit.Rect("Row_" + key, card, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(540, RowHeight - 12));
        UiKit.Image(row, "", UiKit.Ink with { A = 0.07f }, 30, blocks: false);
        // The right inset of 236 keeps the caption off the switch, which reaches 120 + 100 = 220
        // in from the row's right end.
        UiKit.Label(UiKit.Stretched("Caption", row.Transform, 28, 8, 236, 8), ScreenTexts.Get(key), TypeScale.BODY, UiKit.Ink, TextAlign.MiddleLeft);
        y -= RowHeight;
        return row;
    }

    private static SettingsToggle Toggle(Transform card, string key, ref float y)
    {
        var row = Row(card, key, ref y);
        var rect = UiKit.Rect("Switch", row.Transform, new Vector2(1, 0.5f), new Vector2(-120, 0), new Vector2(200, 72));
        var toggle = rect.GameObject.AddComponent<SettingsToggle>();
        // Face and knob start in the "on" look, with an empty caption; the saved setting is not
        // read here. The face takes the press, and the knob lets it through.
        toggle.face = UiKit.Image(rect, "", SettingsToggle.OnColour, 36);
        toggle.button = rect.GameObject.AddComponent<Button>();
        rect.GameObject.AddComponent<PressSqueeze>();
        rect.GameObject.AddComponent<Ui.ButtonClickSound>();
        var knob = UiKit.Rect("Knob", rect.Transform, new Vector2(0.5f, 0.5f), new Vector2(60, 0), new Vector2(56, 56));
        UiKit.Image(knob, Sprites.Circle, Color.White, blocks: false);
        toggle.knob = knob;
        toggle.caption = UiKit.Caption(UiKit.Stretched("State", rect.Transform, 14, 6, 14, 6), "", TypeScale.SMALL, "", SettingsToggle.OffColour);
        toggle.captionRect = toggle.caption.GameObject.GetComponent<RectTransform>();
        return toggle;
    }

    private static void BuildConfirm(Transform parent, SettingsWindow settings)
    {
        var (window, card) = UiKit.Window("ResetQuestion", parent, new Vector2(580, 470));
        var confirm = window.GameObject.AddComponent<WindowController>();
        UiKit.TitlePlaque(card.Transform, ScreenTexts.Get(SettingsTextKeys.Reset), 580);
        UiKit.Label(UiKit.Rect("Question", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -165), new Vector2(490, 170)),
            ScreenTexts.Get(SettingsTextKeys.ResetQuestion), TypeScale.BODY, UiKit.Ink, bold: true, wrap: true);
        // At 136 either side of the middle and 252 wide, the answers leave 20 between them and 28
        // to each edge of the 580 card.
        settings.confirmYes = UiKit.Button("Yes", card.Transform, new Vector2(0.5f, 0), new Vector2(-136, 90), new Vector2(252, 100),
            Sprites.ButtonRed, ScreenTexts.Get(SettingsTextKeys.ResetYes));
        settings.confirmNo = UiKit.Button("No", card.Transform, new Vector2(0.5f, 0), new Vector2(136, 90), new Vector2(252, 100),
            Sprites.ButtonGreen, ScreenTexts.Get(SettingsTextKeys.Cancel));
        // The two answers in one type size, however long either wording is.
        card.GameObject.AddComponent<MatchedCaptions>().labels =
            [settings.confirmYes.GetComponentInChildren<Label>()!, settings.confirmNo.GetComponentInChildren<Label>()!];
        settings.confirmWindow = confirm;
        window.GameObject.SetActive(false);
    }
}
