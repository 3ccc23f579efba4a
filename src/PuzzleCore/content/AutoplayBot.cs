using Paddock.Engine.Objects;

namespace Content;

/// <summary>Plays the level through the normal pointer path.</summary>
public sealed class AutoplayBot : Component
{
}
