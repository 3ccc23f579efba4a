namespace Content.Scenes;

public static class SceneNames
{
    /// <summary>The privacy policy gate, first in the build order.</summary>
    public const string Policy = "Policy";
    public const string StartLoad = "StartLoad";
    public const string Load = "Load";
    public const string Main = "Main";
    public const string Game = "Game";
    public const string Shop = "Shop";
}
