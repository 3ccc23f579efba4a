namespace Game.Screens.Flow;

/// <summary>Which scene the start scene goes on to.</summary>
public enum StartScene
{
    Menu = 0,
    Game = 1,
}
