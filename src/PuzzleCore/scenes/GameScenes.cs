using Paddock.Engine.Scenes;

namespace Content.Scenes;

/// <summary>The build order of the game.</summary>
public static class GameScenes
{
    public static IReadOnlyList<SceneDefinition> BuildOrder(GameConfig config) =>
    [
        new(SceneNames.Policy, s => PolicyScene.Build(s, config)),
        new(SceneNames.StartLoad, s => StartScene.Build(s, config)),
        new(SceneNames.Main, s => MainScene.Build(s, config)),
    ];
}
