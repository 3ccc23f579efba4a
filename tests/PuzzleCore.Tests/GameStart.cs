using Game.Basics;
using Game.Scenes;
using Paddock.Engine.Hosting;

namespace PuzzleCore.Tests;

internal static class GameStart
{
    /// <summary>Starts the game's build order (the policy accepted before) and runs it past the gate, so the start scene's services exist.</summary>
    public static void StartGame(this HeadlessHost host, GameConfig? config = null)
    {
        host.StartPastTheGate(GameScenes.BuildOrder(config ?? new GameConfig()));
        Assert.NotEqual(SceneNames.Policy, host.Runtime.Scenes.Active.Name);
    }

    /// <summary>Starts the game and runs it until the game scene is in place.</summary>
    public static void StartIntoMain(this HeadlessHost host, GameConfig? config = null)
    {
        host.StartGame(config);
        Assert.True(host.FramesUntil(() => host.Runtime.Scenes.Active.Name == SceneNames.Main, 900), "the game scene did not load");
    }
}
