using Paddock.Engine.Objects;
using Services;

namespace Content;

/// <summary>Starts play on the scene's first frame, until a main menu starts it with a tap.</summary>
public sealed class StartGameStandIn : Component
{
    protected override void Start() => EventsContainer.Instance.StartGame();
}
