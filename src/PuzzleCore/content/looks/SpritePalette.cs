using Paddock.Engine;

namespace Game.Content.Looks;

/// <summary>The colours several interface pictures share.</summary>
public static class SpritePalette
{
    public static readonly Color White = Color.White;
    public static readonly Color Ink = Color.FromHex("#3B2A4A");
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color GoldDark = Color.FromHex("#E0901A");
    public static readonly Color GoldLight = Color.FromHex("#FFE98A");
    public static readonly Color Red = Color.FromHex("#F0524A");
    public static readonly Color RedDark = Color.FromHex("#B7322C");
    public static readonly Color Green = Color.FromHex("#5BCB3E");
    public static readonly Color Blue = Color.FromHex("#3D9BF0");
    public static readonly Color Violet = Color.FromHex("#8C5FC0");
    public static readonly Color Yellow = Color.FromHex("#FFD23A");
    // Button faces a shade deeper than the balloons' colours, so that white captions with a dark edge read on them.
    public static readonly Color GreenDeep = Color.FromHex("#3A9D24");
    public static readonly Color BlueDeep = Color.FromHex("#2F86DB");
    /// <summary>The dark edge round light captions.</summary>
    public static readonly Color CaptionEdge = Color.FromHex("#2A1838");
    /// <summary>A window card's face.</summary>
    public static readonly Color Cream = Color.FromHex("#FFF6E4");
}
