using System.Numerics;
using Game.Ads;
using Game.Board;
using Game.Content.Looks;
using Game.Screens;
using Game.Screens.Windows;
using Game.Ui;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Scenes.Windows;

/// <summary>
/// The tutorial level's lesson: a rules card over the board and, once it is closed, a hand that drags from the
/// first offered figure to the open cell.
/// </summary>
public static class TutorialOverlay
{
    /// <summary>The overlay builder as the level catalogue takes it: one for each tutorial board it builds.</summary>
    public static void ForBoard(GameObject board, MapModel map) => Build(board, map);

    /// <summary>Adds the lesson to the tutorial level's board (built with the board, before the windows start).</summary>
    public static TutorialWindowController Build(GameObject board, MapModel map)
    {
        var root = BannerLayout.ScreenRoot("TutorialCanvas", ScreenLayout.TUTORIAL_SORT_ORDER).Transform;
        var lesson = board.AddComponent<TutorialWindowController>();
        lesson.mapModel = map;

        var (rules, card) = UiKit.Window("TutorialRules", root, new Vector2(600, 720));
        lesson.tutorialRules = rules.GameObject.GetComponent<CanvasGroup>();
        UiKit.TitlePlaque(card.Transform, ScreenTexts.Get(ScreenTextKeys.TutorialTitle), 560);
        var picture = UiKit.Rect("Picture", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -220), new Vector2(300, 130));
        for (var i = 0; i < 3; i++)
        {
            var tile = UiKit.Rect("Tile_" + i, picture.Transform, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 96, 0), new Vector2(86, 86));
            UiKit.Image(tile, "", Color.FromHex("#FF8A7A"), 18, blocks: false);
            UiKit.Image(UiKit.Stretched("Mark", tile.Transform, 18, 18, 18, 18), Sprites.Check, Color.White, blocks: false);
        }
        UiKit.Label(UiKit.Rect("Rules", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -410), new Vector2(520, 220)),
            ScreenTexts.Get(ScreenTextKeys.TutorialRules), TypeScale.BODY, UiKit.Ink, bold: false, wrap: true);
        lesson.tutorialRulesExitButton = UiKit.Button("Ok", card.Transform, new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(320, 116),
            Sprites.ButtonGreen, ScreenTexts.Get(ScreenTextKeys.TutorialOk));

        var move = UiKit.Stretched("TutorialMove", root);
        lesson.tutorialMove = move.GameObject.AddComponent<CanvasGroup>();
        var hand = UiKit.Rect("Hand", move.Transform, new Vector2(0, 0), Vector2.Zero, new Vector2(120, 120));
        hand.Pivot = new Vector2(0.3f, 0.9f);
        UiKit.Image(hand, Sprites.Hand, Color.White, blocks: false);
        var motion = hand.GameObject.AddComponent<TutorialHandMotion>();
        motion.map = map;
        move.GameObject.SetActive(false);
        WindowKeys.AttachLesson(lesson);
        return lesson;
    }
}
