/*
 * Builds the lesson card hidden under the given parent and returns its LessonWindow with title,
 * picture, body and button set in its fields; only the button's wording is chosen here, the other
 * texts and the picture's sprite being left empty.
 */
using System.Numerics;
using Game.Content.Looks;
using Game.Screens;
using Game.Screens.Windows;
using Game.Ui;
using Paddock.Engine;
using Paddock.Engine.Objects;

namespace Game.Scenes.Windows;

/// <summary>The lesson card: a title plaque, a picture (a booster's icon), a few lines and the button that closes it.</summary>
public static class LessonLayout
{
    public static LessonWindow Build(Transform parent)
    {
        var (window, card) = UiKit.Window("LessonWindow", parent, new Vector2(600, 660));
        var lesson = window.GameObject.AddComponent<LessonWindow>();
        lesson.title = UiKit.TitlePlaque(card.Transform, "", 560);
        lesson.picture = UiKit.Image(UiKit.Rect("Picture", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -175), new Vector2(130, 130)),
            "", Color.White, 36, blocks: false);
        lesson.body = UiKit.Label(UiKit.Rect("Text", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -375), new Vector2(520, 230)),
            "", TypeScale.BODY, UiKit.Ink, bold: false, wrap: true);
        lesson.okButton = UiKit.Button("Ok", card.Transform, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(320, 116),
            Sprites.ButtonGreen, ScreenTexts.Get(ScreenTextKeys.TutorialOk));
        // Switched off only after each field is set, so the caller receives a complete window that
        // stays hidden until something activates it.
        window.GameObject.SetActive(false);
        return lesson;
    }
}
