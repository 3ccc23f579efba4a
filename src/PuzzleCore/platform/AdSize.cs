namespace Game.Platform;

/// <summary>A banner size in density-independent units (160 per inch).</summary>
public readonly record struct AdSize(int Width, int Height);

public enum AdPosition
{
    Top = 0,
    Bottom = 1,
}

public enum ScreenOrientation
{
    Portrait = 0,
    Landscape = 1,
}
