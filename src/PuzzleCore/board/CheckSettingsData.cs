namespace Game.Board;

/// <summary>Which kinds of full line clear.</summary>
public sealed class CheckSettingsData
{
    public bool IsCheckRowByType = true;
    public bool IsCheckRowByColor = true;
    public bool IsCheckColumnByType = true;
    public bool IsCheckColumnByColor = true;
}
