using Game.Board;
using Paddock.Engine.Objects;
using Screens;

namespace Content.Scenes;

/// <summary>What the game scene has for the player's comfort: taking a level up again after a quit.</summary>
public static class ComfortScreens
{
    public static void Build(GameModel model, WindowsManagement windows)
    {
        var resume = new GameObject("LevelResume").AddComponent<LevelResume>();
        resume.gameModel = model;
    }
}
