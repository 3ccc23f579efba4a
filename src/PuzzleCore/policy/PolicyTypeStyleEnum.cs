/*
 * Labels a PolicyViewStyle dark or light; PolicyWindow applies the theme without reading it.
 */
namespace Game.Policy;

public enum PolicyTypeStyleEnum
{
    Dark = 0,
    Light = 1,
}
