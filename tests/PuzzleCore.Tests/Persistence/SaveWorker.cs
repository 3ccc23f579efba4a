using System.Diagnostics;
using Game.Scenes;
using Paddock.Engine.Hosting;

namespace PuzzleCore.Tests.Persistence;

/// <summary>
/// Child process mode: starts the persistent managers on a data folder and saves as fast as it can, telling
/// the parent how far it got, until it is killed.
/// </summary>
internal static class SaveWorker
{
    public const string Mode = "--save-worker";
    public const string Ready = "saved";

    public static int Run(string dir)
    {
        using var host = new HeadlessHost(new RuntimeOptions { DataFolder = dir, Seed = 1 });
        var managers = StartScene.AddPersistentManagers();
        var level = managers.levelManager!;
        var currency = managers.currencyManager!;
        var alive = Stopwatch.StartNew();
        // A parent that died without killing us must not leave us running for long.
        for (var i = 1; alive.Elapsed < TimeSpan.FromSeconds(60); i++)
        {
            level.AddLevel();
            currency.AddCurrency(1);
            if (i % 20 == 0)
                Console.Out.WriteLine($"{Ready} {i}");
        }
        return 0;
    }
}
