namespace Game.Platform;

/// <summary>The network's global request settings: devices that get test ads only.</summary>
public sealed class AdRequestConfiguration
{
    public IReadOnlyList<string> TestDeviceIds { get; init; } = [];
}
