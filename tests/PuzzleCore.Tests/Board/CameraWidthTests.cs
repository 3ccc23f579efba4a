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
        width.WidthOrHeight = 7f;
        host.Frames();
        Assert.Equal(5f, camera.OrthographicSize, 4);

        width.WidthOrHeight = 0f;
        host.Frames();
        // 5 × (720/1280) ÷ (1080/2400)
        Assert.Equal(6.25f, camera.OrthographicSize, 3);
    }
}
