/*
 * Runs the toast panel in a headless host and reads its alpha as the test advances frames or
 * seconds. xUnit makes a new instance for each test, so each has its own host, disposed
 * afterwards. Panel() builds the canvas and the toast, and messages then go in through
 * ToastMessage, which finds the panel without being handed it.
 */
using Game.Screens.Effects;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace PuzzleCore.Tests.Screens;

/// <summary>The toast panel and the helper through which the game shows short messages.</summary>
public sealed class ToastTests : IDisposable
{
    private readonly HeadlessHost _host = new(new RuntimeOptions { Seed = 1 });

    public void Dispose() => _host.Dispose();

    private CustomToast Panel()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var toast = ToastPanel.Build(canvas.Root.Transform);
        _host.Frames();
        return toast;
    }

    [Theory]
    [InlineData(0.1f, 0.75f)]    // fading in, easing out
    [InlineData(0.6f, 1f)]       // showing
    [InlineData(1.1f, 0.25f)]    // fading out
    [InlineData(1.4f, 0f)]       // gone
    public void MessageFadesInStaysAndFadesOutInRealTime(float seconds, float alpha)
    {
        var toast = Panel();
        _host.Runtime.Clock.TimeScale = 0f;      // a paused game still shows its toasts
        ToastMessage.ShowCustom("Not enough coins");
        Assert.Equal("Not enough coins", toast.Message);
        Assert.Equal(0f, toast.canvasGroup!.Alpha);
        _host.Seconds(seconds);
        // The tolerance of 0.02 leaves room for a fade sampled at frame steps.
        Assert.Equal(alpha, toast.canvasGroup.Alpha, 0.02f);
    }

    [Fact]
    public void SecondMessageReplacesTheFirstAndFadesInFromTransparent()
    {
        var toast = Panel();
        ToastMessage.ShowCustom("first");
        _host.Seconds(0.5f);
        Assert.Equal(1f, toast.canvasGroup!.Alpha);
        ToastMessage.ShowCustom("second");
        Assert.Equal("second", toast.Message);
        Assert.Equal(0f, toast.canvasGroup.Alpha);
        // The first message would be 1.4 s old here and gone, while the second is 0.9 s old and
        // still opaque; a timer not restarted would show as alpha 0.
        _host.Seconds(0.9f);                     // past the end of the first message's time
        Assert.Equal(1f, toast.canvasGroup.Alpha);
        // Brings the second message to 1.5 s, past the 1.4 s at which a toast has faded out.
        _host.Seconds(0.6f);
        Assert.Equal(0f, toast.canvasGroup.Alpha);
        Assert.False(toast.IsShowing);
    }

    [Fact]
    public void SceneWithoutAPanelShowsNothingAndSaysNothing()
    {
        ToastMessage.ShowCustom("lost");
        _host.Frames();
        Assert.Null(ToastMessage.Instance.Panel);
        Assert.Empty(_host.Runtime.Log.Recent);
    }

    [Fact]
    public void PanelOfAnEndedSceneIsReplacedByTheNewOne()
    {
        var first = Panel();
        ToastMessage.ShowCustom("one");
        // The old panel is destroyed and a frame run before the new one is built, as at a scene
        // change.
        _host.Runtime.Destroy(first.GameObject);
        _host.Frames();
        var second = Panel();
        ToastMessage.ShowCustom("two");
        Assert.Same(second, ToastMessage.Instance.Panel);
        Assert.Equal("two", second.Message);
    }

    [Fact]
    public void PanelNeverTakesAPress()
    {
        var toast = Panel();
        ToastMessage.ShowCustom("hello");
        _host.Seconds(0.5f);
        // Aims at the centre of the panel at 0.5 s, when it is opaque, so the miss is not owed to
        // a faded toast.
        var rect = toast.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Null(_host.Runtime.Interface.Raycast(new System.Numerics.Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2)));
    }
}
