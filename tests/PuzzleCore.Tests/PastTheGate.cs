using Game.Policy;
using Paddock.Engine.Hosting;
using Paddock.Engine.Scenes;

namespace PuzzleCore.Tests;

internal static class PastTheGate
{
    /// <summary>
    /// Starts the build order as a player who accepted the privacy policy on an earlier start: the gate passes
    /// on at the end of its first frame, so afterwards the start scene has just been built.
    /// </summary>
    public static void StartPastTheGate(this HeadlessHost host, IEnumerable<SceneDefinition> buildOrder)
    {
        host.Runtime.Prefs.SetInt(PolicyManager.PREFS_KEY, 1);
        host.Start(buildOrder);
        host.Frames(1);
    }
}
