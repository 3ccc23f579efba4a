// Placeholder types so the service holders compile; the booster work replaces this file.
namespace Game.Boosters;

public sealed class BoostersData { }
