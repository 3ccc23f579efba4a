using Game.Basics;
using Game.Board;
using Game.Scenes;
using Paddock.Engine.Hosting;

namespace Paddock.Desktop.Tests;

/// <summary>The game as the window drives it: the pointer in window pixels at the window's own sizes.</summary>
public sealed class PlayThroughPointerTests
{
    [Theory]
    [InlineData(540, 960, 1f / 60f)]
    [InlineData(720, 1280, 1f / 60f)]
    [InlineData(540, 960, 1f / 24f)]
    [InlineData(1280, 720, 1f / 60f)]
    public void DraggingAnOfferedFigureOntoACellPlacesIt(int width, int height, float step)
    {
        var dir = Directory.CreateTempSubdirectory("paddock-play-");
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions
            {
                Seed = 3, DataFolder = dir.FullName, ScreenWidth = width, ScreenHeight = height,
                Device = new HeadlessDevice(),
            }, step);
            host.Runtime.Prefs.SetInt(Game.Policy.PolicyManager.PREFS_KEY, 1);
            host.Start(GameScenes.BuildOrder(new GameConfig()));
            Assert.True(host.FramesUntil(() => host.Runtime.Scenes.Active.Name == SceneNames.Main, 2000), "the game scene did not load");
            host.Seconds(1.5f);
            // The first level is the lesson: its rules card comes first (any other level: the menu's tap).
            Paddock.Engine.UI.Button start = host.Runtime.FindFirst<Game.Screens.Windows.TutorialWindowController>()?.tutorialRulesExitButton
                ?? host.Runtime.FindFirst<Game.Screens.Windows.MainMenuWindow>()!.tapToStart!;
            var r = start.GetComponent<Paddock.Engine.UI.RectTransform>()!.ScreenRect;
            host.Tap(new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
            host.Seconds(0.2f);
            var camera = BoardProbe.InputCamera(host.Runtime)!;
            var figure = BoardProbe.WaitingFigures(host.Runtime)[0];
            var cell = BoardProbe.AcceptingCells(host.Runtime)[^1];
            host.Drag(BoardProbe.ScreenPointOf(camera, figure), BoardProbe.ScreenPoint(camera, cell.Transform.Position), 12);
            host.Seconds(0.5f);
            // Placed: it left the offer for good (it may already be running off with a cleared line).
            Assert.False(figure.IsMovable);
            Assert.DoesNotContain(figure, BoardProbe.WaitingFigures(host.Runtime));
        }
        finally { dir.Delete(true); }
    }
}
