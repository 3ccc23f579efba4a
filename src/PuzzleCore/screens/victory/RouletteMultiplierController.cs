using Paddock.Engine.Objects;

namespace Screens;

/// <summary>One zone of the reward roulette and the multiplier it gives while the pointer is over it.</summary>
public sealed class RouletteMultiplierController : Component
{
    public int multiplier = 1;
}
