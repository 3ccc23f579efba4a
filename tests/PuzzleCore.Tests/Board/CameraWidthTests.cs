/*
 * Checks how the camera adapts to the window's shape. The first two tests put CameraConstantWidth
 * on a camera of their own and compare the angle or size after a frame with numbers worked out
 * from a 720 x 1280 reference. The last one starts a whole game and projects the board through the
 * game's camera.
 */
using Game.Board;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using Paddock.Engine.Rendering;

namespace PuzzleCore.Tests.Board;

public sealed class CameraWidthTests
{
    [Theory]
    [InlineData(720, 1280, 60.0)]
    [InlineData(1080, 2400, 71.6)]
    [InlineData(1280, 720, 20.7)]
    public void PerspectiveCameraKeepsTheHorizontalAngleOfTheReferenceScreen(int width, int height, double expectedFov)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1, ScreenWidth = width, ScreenHeight = height });
        var go = new GameObject("Camera");
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var width0 = go.AddComponent<CameraConstantWidth>();
        host.Frames();

        // With 60° vertical at 720/1280 the horizontal angle is 2·atan(tan 30° × 0.5625) ≈ 36°.
        // Keeping it at 1080/2400 = 0.45 gives 2·atan(0.325 ÷ 0.45) ≈ 71.6° vertical.
        Assert.Equal(36.0, width0.horizontalFov, 1);
        Assert.Equal(expectedFov, camera.FieldOfView, 1);
    }

    [Fact]
    public void BlendOneKeepsTheCameraAsSetUp()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1, ScreenWidth = 1080, ScreenHeight = 2400 });
        var go = new GameObject("Camera");
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        var width = go.AddComponent<CameraConstantWidth>();
        // Above one on purpose: an unlimited blend from 6.25 to 5 would give 6.25 - 7 × 1.25 =
        // -2.5, but the size has to stay at 5.
        width.WidthOrHeight = 7f;
        host.Frames();
        Assert.Equal(5f, camera.OrthographicSize, 4);

        width.WidthOrHeight = 0f;
        host.Frames();
        // 5 × (720/1280) ÷ (1080/2400)
        Assert.Equal(6.25f, camera.OrthographicSize, 3);
    }

    /// <summary>
    /// The game's camera keeps every cell and the offer area on screen whatever the window's shape: phone-like,
    /// the reference, a squarer portrait and a landscape desktop window.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400)]
    [InlineData(720, 1280)]
    [InlineData(768, 1024)]
    [InlineData(1280, 720)]
    public void BoardAndOfferStayOnScreenAtEveryWindowShape(int width, int height)
    {
        using var game = TestGame.Start(["{ \"side\": 6, \"target\": 500, \"kinds\": [\"Cat\"], \"colors\": [\"Red\"] }"],
            width: width, height: height);
        game.Host.Seconds(1.5f);
        var points = game.Runtime.FindAll<CellController>().Select(c => c.Transform.Position)
            .Concat(Enumerable.Range(0, 3).Select(slot => game.Runtime.FindObjectByName($"Slot_{slot}")!.Transform.Position))
            .ToList();
        // 6 × 6 cells and 3 slots; the count guards against a search that finds too little and
        // passes unnoticed.
        Assert.Equal(39, points.Count);
        foreach (var at in points)
        {
            var screen = game.Camera.WorldToScreenPoint(at);
            // A point behind the camera can still project inside the window, so the depth is
            // checked as well. Only centres are tested, not the edges of cells.
            Assert.True(screen.Z > 0 && screen.X > 0 && screen.X < width && screen.Y > 0 && screen.Y < height,
                $"{at} is seen at {screen} on a {width} x {height} window");
        }
    }
}
