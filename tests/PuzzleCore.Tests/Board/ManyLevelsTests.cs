using System.Reflection;
using Game.Board;
using Game.Screens.Flow;
using Paddock.Engine.Diagnostics;

namespace PuzzleCore.Tests.Board;

/// <summary>Many levels in a row, played by the bot: nothing may pile up from one game scene to the next.</summary>
public sealed class ManyLevelsTests
{
    /// <summary>How many handlers each event of the object holds, by event name.</summary>
    private static Dictionary<string, int> Handlers(object source) =>
        source.GetType().GetEvents(BindingFlags.Instance | BindingFlags.Public).ToDictionary(
            e => e.Name,
            e => (source.GetType().GetField(e.Name, BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(source) as Delegate)
                ?.GetInvocationList().Length ?? 0);

    private static string Snapshot(TestGame game) =>
        string.Join("; ",
            Handlers(game.Hub).Concat(Handlers(game.Coins)).Concat(Handlers(LoadingManager.Instance))
                .Select(p => p.Key + "=" + p.Value))
        // An advertisement may be up after a load (it is closed by the bot): it is no leftover.
        + "; kept=" + string.Join(",", game.Runtime.Scenes.Persistent.Roots.Select(r => r.Name).Where(n => n != "AdOverlay").Order());

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void TenLevelsLeaveNoHandlersOrObjectsBehind(int seed)
    {
        using var game = TestGame.Start(seed: seed, autoplay: true);
        var snapshots = new List<string>();
        GameModel? model = null;
        for (var frame = 0; frame < 40000 && snapshots.Count < 10; frame++)
        {
            game.Host.Frames();
            var now = game.Runtime.FindFirst<GameModel>();
            if (now == model || now == null) continue;
            model = now;
            game.Host.Frames(); // the new scene's first frame: its parts subscribe
            snapshots.Add(Snapshot(game));
        }

        Assert.Equal(10, snapshots.Count);
        Assert.True(game.Levels.CurrentLevel >= 5, $"the bot reached only level {game.Levels.CurrentLevel}");
        // The first scene may still be making services at its first frame; from the second on all are equal.
        Assert.All(snapshots.Skip(2), s => Assert.Equal(snapshots[1], s));
        // The one warning a sound run has: the fireworks hide on their first frame, before their sound exists.
        Assert.DoesNotContain(game.Runtime.Log.Recent, e => e.Level != LogLevel.Info && e.Message != "[Audio Manager]_Can't stop missing sound: Fireworks");
    }
}
