using Game.Basics;
using Game.Scenes;
using Paddock.Engine.Objects;
using Paddock.Engine.Scenes;

namespace Game.Autoplay;

/// <summary>
/// The game's build order with a bot on the game scene: it plays through the normal pointer path and taps
/// the windows' buttons, so the game sees nothing it would not see from a player.
/// </summary>
public static class AutoplayScenes
{
    public static IReadOnlyList<SceneDefinition> BuildOrder(GameConfig config) =>
        GameScenes.BuildOrder(config).Select(WithBot).ToArray();

    private static SceneDefinition WithBot(SceneDefinition scene) =>
        scene.Name == SceneNames.Policy ? scene with
        {
            Build = s =>
            {
                scene.Build(s);
                new GameObject("PolicyAutoAccept").AddComponent<PolicyAutoAccept>();
            },
        }
        : scene.Name != SceneNames.Main ? scene : scene with
        {
            Build = s =>
            {
                scene.Build(s);
                new GameObject("Autoplay").AddComponent<AutoplayBot>();
            },
        };
}
