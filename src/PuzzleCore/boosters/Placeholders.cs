// Placeholder types so the service holders compile; the booster work replaces this file.
using Paddock.Engine.Objects;

namespace Game.Boosters;

public sealed class BoostersData { }
public sealed class BoosterManager : Component { }
