using Game.Basics;
using Game.Policy;
using Paddock.Engine.Input;

namespace PuzzleCore.Tests.Policy;

/// <summary>The privacy policy gate without a mouse: Enter accepts, Tab reaches the link, the back key quits.</summary>
public sealed class PolicyGateKeysTests
{
    [Fact]
    public void EnterAcceptsAndTheGameGoesOn()
    {
        using var gate = new GateGame();
        gate.Host.Seconds(1f);
        Assert.Same(gate.Window.okButton, gate.Runtime.Interface.Focus.Focused);

        gate.Host.PressKey(GameKeys.Confirm);
        gate.Host.Frames();

        Assert.Equal(1, gate.Stored);
        Assert.Equal(SceneNames.StartLoad, gate.Scene);
    }

    [Fact]
    public void TabReachesTheLinkWhichEnterOpensAndOkIsOneTabOnAgain()
    {
        using var gate = new GateGame();
        gate.Host.Seconds(1f);
        var focus = gate.Runtime.Interface.Focus;
        // The first Tab shows the focus on OK; the next goes round to the link above it.
        gate.Host.PressKey(GameKeys.Next);
        gate.Host.PressKey(GameKeys.Next);
        gate.Host.Frames(2);
        Assert.IsType<LinkOpener>(focus.Focused);

        gate.Host.PressKey(GameKeys.Confirm);
        gate.Host.Frames();
        Assert.Equal([new Uri(PolicyPage.FilePath).AbsoluteUri], gate.Device.Opened);
        Assert.Equal(SceneNames.Policy, gate.Scene);
        Assert.Null(gate.Stored);

        gate.Host.PressKey(GameKeys.Next);
        gate.Host.PressKey(GameKeys.Confirm);
        gate.Host.Frames(2);
        Assert.Equal(1, gate.Stored);
    }
}
