using System.Numerics;
using Game.Content.Sounds;
using Game.Ui;

namespace PuzzleCore.Tests.Screens;

/// <summary>The kit's buttons only raise their click; the game, started through its scenes, answers with the click sound.</summary>
public sealed class ClickSoundTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void AKitButtonOfARunningGameClicksWithTheGamesSound(bool clickSound, int clicks)
    {
        using var game = TestGame.Start();
        var canvas = UiKit.Canvas("Probe", 32000);
        var button = UiKit.Button("Probe", canvas.Root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120), "", "Probe", clickSound);
        game.Host.Frames();
        var before = game.Runtime.Audio.Voices.Count(v => v.IsOneShot && v.Clip == GameSounds.Click());

        game.Tap(button);

        Assert.Equal(clicks, game.Runtime.Audio.Voices.Count(v => v.IsOneShot && v.Clip == GameSounds.Click()) - before);
    }
}
