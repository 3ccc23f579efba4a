namespace Game.Basics;

/// <summary>The physics layers of the game scene; each ray of the drag input looks at one of them.</summary>
public static class BoardLayers
{
    public const int Figure = 8;
    public const int Cell = 9;
    public const int InputZone = 10;
    /// <summary>The cells' overlap volumes, apart from the cells' own bodies so the cell ray never stops on them.</summary>
    public const int CellTrigger = 11;
    public const int Fence = 12;
    /// <summary>The offer pads' invisible kerbs, which only loose fence pieces meet.</summary>
    public const int Kerb = 13;

    public static int Mask(int layer) => 1 << layer;
}
