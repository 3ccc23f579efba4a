namespace Paddock.Desktop.Tests;

/// <summary>
/// The developer's type check in a real window with the real faces: every screen of the fifth level (the
/// booster shop with all its rows) in every language, on the landscape window where the interface is drawn
/// smallest, shows no text under the type floor, outside its box or too faint on its ground.
/// </summary>
public sealed class TypeCheckWindowTests
{
    [Fact]
    public void EveryScreenInEveryLanguagePassesTheTypeCheckInALandscapeWindow()
    {
        var dir = Directory.CreateTempSubdirectory("paddock-type-");
        try
        {
            var data = WindowSmokeTests.PolicyAccepted(Path.Combine(dir.FullName, "data"));
            File.WriteAllText(Path.Combine(data, "SavesJson.json"),
                """{ "States": { "Managers.LevelSystem.LevelManager": { "$type": "Managers.LevelSystem.LevelManagerState, PuzzleCore", "CurrentLevel": 4 } } }""");
            var (code, output) = WindowSmokeTests.RunGame(["--check-type", "--size", "1280x720", "--data-dir", data]);
            Assert.True(code == 0, $"exit code {code}\n{output}");
            Assert.DoesNotContain(Game.Screens.Settings.TypeCheckTour.FINDING, output);
            Assert.Contains(Game.Screens.Settings.TypeCheckTour.DONE + "0 findings", output);
        }
        finally { dir.Delete(true); }
    }
}
