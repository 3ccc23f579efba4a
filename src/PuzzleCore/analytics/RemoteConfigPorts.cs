using Game.Basics;
using Paddock.Engine;

namespace Game.Analytics;

/// <summary>The remote configuration each running game uses: the local file unless a host or a test sets another.</summary>
public static class RemoteConfigPorts
{
    private static readonly PerRuntime<IRemoteConfigPort> Ports = new(r => new LocalRemoteConfig(r.DataPath, r.Log));

    public static IRemoteConfigPort For(Runtime runtime) => Ports.For(runtime);

    public static void Use(Runtime runtime, IRemoteConfigPort port) => Ports.Set(runtime, port);
}
