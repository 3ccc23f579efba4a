using Paddock.Engine.Objects;

namespace Game.Screens.Flow;

/// <summary>Keeps the screen awake while the game runs.</summary>
public sealed class Helper : Component
{
    /// <summary>The platform's value for a screen that never sleeps.</summary>
    public const int NEVER_SLEEP = -1;

    protected override void Start() => GameObject.Runtime.Device.SetSleepTimeout(NEVER_SLEEP);
}
