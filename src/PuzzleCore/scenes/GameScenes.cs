using Game.Basics;
using Paddock.Engine.Scenes;

namespace Game.Scenes;

/// <summary>
/// The build order of the game: the policy gate first, then the start scene that sets up the services of the
/// run, the loading scene, and the scenes of play.
/// </summary>
public static class GameScenes
{
    public static IReadOnlyList<SceneDefinition> BuildOrder(GameConfig config) =>
    [
        new(SceneNames.Policy, s => PolicyScene.Build(s, config)),
        new(SceneNames.StartLoad, s => StartScene.Build(s, config)),
        new(SceneNames.Load, LoadScene.Build),
        new(SceneNames.Main, s => MainScene.Build(s, config)),
        new(SceneNames.Game, s => MainScene.Build(s, config)),
    ];
}
