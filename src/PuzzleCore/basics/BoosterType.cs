namespace Game.Basics;

/// <summary>The three boosters; the save file stores the number.</summary>
public enum BoosterType
{
    Flood = 0,
    Brawl = 1,
    Mole = 2,
}
