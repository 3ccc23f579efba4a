namespace Game.Screens.Flow;

/// <summary>The names of the scenes the game moves between.</summary>
public static class SceneKeys
{
    /// <summary>The board, menu and heads-up display; loaded at start, after a win and on restart.</summary>
    public const string MainScene = "Main";
    /// <summary>Reserved; nothing loads it.</summary>
    public const string ShopScene = "Shop";
    /// <summary>Loaded at start when the start scene asks for it.</summary>
    public const string GameScene = "Game";
    /// <summary>The start scene. Nothing loads it by name: the policy gate moves on to the next scene in order.</summary>
    public static readonly string StartScene = "StartLoad";
}
