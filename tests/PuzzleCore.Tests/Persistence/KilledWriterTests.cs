using System.Diagnostics;
using Game.Persistence;
using Managers.LevelSystem;
using VexbyGames.Managers.CurrencySystem;

namespace PuzzleCore.Tests.Persistence;

public sealed class KilledWriterTests : IDisposable
{
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ProcessKilledInTheMiddleOfManySavesLeavesAGoodFile()
    {
        var lastLevel = 0;
        for (var round = 0; round < 3; round++)
        {
            RunAndKill(progressLines: 3 + round * 2);

            // Every write is whole: the file reads, the managers continue from it without any error,
            // and both records come from the same or adjacent steps (level first, then a coin each step).
            using var host = _folder.Host();
            var managers = SaveFolder.StartManagers();
            Assert.Empty(SaveFolder.Errors(host));
            Assert.Empty(_folder.DamagedCopies());
            Assert.Empty(Directory.GetFiles(_folder.Dir, "*.tmp"));
            var level = managers.levelManager!.CurrentLevel;
            var coinsGained = managers.currencyManager!.CurrencyCount;
            Assert.True(level > lastLevel, $"round {round}: level {level} after {lastLevel}");
            Assert.InRange(level - coinsGained, 0, 1);
            var saved = SaveFormat.Read(_folder.ReadSave())!;
            Assert.Equal(level, ((LevelManagerState)saved.States["Managers.LevelSystem.LevelManager"]).CurrentLevel);
            Assert.Equal(coinsGained, ((CurrencyManagerState)saved.States["Managers.CurrencySystem.CurrencyManager"]).CurrencyCount);
            lastLevel = level;
            // Continue the next round from a balance that trails the level by nothing.
            managers.currencyManager.AddCurrency(level - coinsGained);
        }
    }

    // The game opened twice on one data folder: the later run holds an older copy of the records and must not
    // write it over the progress the first run keeps making.
    [Fact]
    public void SecondRunOnTheSameDataFolderDoesNotOverwriteTheFirstOnesProgress()
    {
        RunAndKill(progressLines: 2, whileRunning: () =>
        {
            using var host = _folder.Host();
            var levels = SaveFolder.StartManagers().levelManager!;
            var seen = levels.CurrentLevel;
            Assert.True(seen > 0);
            levels.SetLevel(0);
            levels.SetLevel(0);

            Assert.Single(SaveFolder.Errors(host), e => e.Message.Contains("already running"));
            Thread.Sleep(50);
            var onDisk = ((LevelManagerState)SaveFormat.Read(_folder.ReadSave())!.States["Managers.LevelSystem.LevelManager"]).CurrentLevel;
            Assert.True(onDisk >= seen, $"the file went back from level {seen} to {onDisk}");
        });

        // Once the other run has ended, this folder is this run's to write.
        using var next = _folder.Host();
        var after = SaveFolder.StartManagers().levelManager!;
        after.SetLevel(7);
        Assert.Empty(SaveFolder.Errors(next));
        Assert.Equal(7, ((LevelManagerState)SaveFormat.Read(_folder.ReadSave())!.States["Managers.LevelSystem.LevelManager"]).CurrentLevel);
    }

    private void RunAndKill(int progressLines, Action? whileRunning = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // A killed runtime cannot remove its diagnostic pipes; it need not make any.
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        foreach (var arg in new[] { "exec", typeof(SaveWorker).Assembly.Location, SaveWorker.Mode, _folder.Dir })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        try
        {
            var seen = 0;
            while (seen < progressLines)
            {
                var line = process.StandardOutput.ReadLine();
                if (line == null)
                    Assert.Fail($"the writer ended early: {process.StandardError.ReadToEnd()}");
                if (line.StartsWith(SaveWorker.Ready, StringComparison.Ordinal))
                    seen++;
            }
            whileRunning?.Invoke();
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }
}
