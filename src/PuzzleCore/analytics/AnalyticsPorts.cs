using Game.Basics;
using Paddock.Engine;

namespace Game.Analytics;

/// <summary>
/// The analytics service each running game reports to: the local file in the data folder unless the host or a
/// test puts another in its place.
/// </summary>
public static class AnalyticsPorts
{
    private static readonly PerRuntime<IAnalyticsPort> Ports = new(r => new AnalyticsFileSink(r.DataPath, r.Log, files: r.Files));

    public static IAnalyticsPort For(Runtime runtime) => Ports.For(runtime);

    public static void Use(Runtime runtime, IAnalyticsPort port) => Ports.Set(runtime, port);
}
