namespace Paddock.Desktop.Tests;

/// <summary>The balance as the designer runs it: the real program, a small level file of their own.</summary>
public sealed class BalanceRunTests
{
    /// <summary>
    /// The run starts itself again with the collector that works on every core, prints the table of every level
    /// with its band, and ends each mode with where its games' time went; a fault in the file still fails it.
    /// </summary>
    [Fact]
    public void TheBalancePlaysOnTheManyCoreCollectorAndPrintsItsTable()
    {
        var file = Path.Combine(Path.GetTempPath(), $"paddock-balance-run-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, """
            { "levels": [
              { "side": 3, "target": 30, "kinds": ["Cat"], "colors": ["Red"] },
              { "side": 4, "target": 200, "kinds": ["Cat", "Dog", "Pig"], "colors": ["Red", "Blue"] }
            ] }
            """);
        try
        {
            var (code, output) = WindowSmokeTests.RunGame(["--balance", "2", "--levels", file]);
            Assert.True(code == 0, $"exit code {code}\n{output}");
            Assert.Contains("| 1 | 90–100 % | 100 % | yes |", output);
            Assert.Contains("| 2 |", output);
            foreach (var mode in new[] { "with boosters", "without boosters" })
                Assert.Matches($"balance {mode}: [0-9.]+ s, .*server collector.*the games' time: scene load", output);

            File.WriteAllText(file, """{ "levels": [ { "side": 3, "kinds": ["Cat"], "colors": ["Red"] } ] }""");
            var (refused, why) = WindowSmokeTests.RunGame(["--generate-levels", "--levels", file, "--out", file + ".out"]);
            Assert.True(refused == 2, $"exit code {refused}\n{why}");
            Assert.Contains("\"target\"", why);
        }
        finally
        {
            File.Delete(file);
            File.Delete(file + ".out");
        }
    }
}
