using Paddock.Engine.Objects;

namespace Game.Screens.Victory;

/// <summary>One zone of the reward roulette and the multiplier it gives while the pointer is over it.</summary>
public sealed class RouletteMultiplierController : Component
{
    public int multiplier = 1;
}
