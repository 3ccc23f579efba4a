using Content;
using Content.Scenes;
using Paddock.Engine.Hosting;

namespace PuzzleCore.Tests;

internal static class GameStart
{
    /// <summary>Starts the game's build order and runs it past the policy gate, so the start scene's services exist.</summary>
    public static void StartGame(this HeadlessHost host, GameConfig? config = null)
    {
        host.Start(GameScenes.BuildOrder(config ?? new GameConfig()));
        Assert.True(host.FramesUntil(() => host.Runtime.Scenes.Active.Name != SceneNames.Policy, 60), "the game did not pass the policy gate");
    }

    /// <summary>Starts the game and runs it until the game scene is in place.</summary>
    public static void StartIntoMain(this HeadlessHost host, GameConfig? config = null)
    {
        host.StartGame(config);
        Assert.True(host.FramesUntil(() => host.Runtime.Scenes.Active.Name == SceneNames.Main, 900), "the game scene did not load");
    }
}
