using System.Text.Json.Serialization;
using Game.Basics;

namespace Game.Boosters;

/// <summary>One line of the booster inventory: how many of one booster the player owns.</summary>
public sealed class BoosterTypeCount
{
    public BoosterType BoosterType;
    public int Count;

    public BoosterTypeCount(BoosterType boosterType, int count)
    {
        BoosterType = boosterType;
        Count = count;
    }

    // The reader starts from the plain default and fills in what the file holds.
    [JsonConstructor]
    internal BoosterTypeCount() { }
}
