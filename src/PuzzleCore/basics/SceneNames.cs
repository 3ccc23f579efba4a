/*
 * Holds the scene names as compile-time constants, so other assemblies keep old values until
 * rebuilt.
 */
namespace Game.Basics;

public static class SceneNames
{
    public const string Policy = "Policy";
    public const string StartLoad = "StartLoad";
    public const string Load = "Load";
    public const string Main = "Main";
    public const string Game = "Game";
    public const string Shop = "Shop";
}
