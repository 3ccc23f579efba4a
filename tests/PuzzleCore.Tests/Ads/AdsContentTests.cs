/*
 * Checks the data the ads are configured with: the test device list, the ad unit ids of both
 * platforms, and the parser's fallback to defaults on bad input. These tests need no running game
 * and call the content classes directly. A small class at the end covers network reachability on
 * the machine itself.
 */
using Game.Ads;
using Game.Content;

namespace PuzzleCore.Tests.Ads;

public class AdsContentTests
{
    [Fact]
    public void TwelveTestDevicesOfThirtyTwoHexDigitsTenInUpperCase()
    {
        var devices = TestDevices.GetTestDevices();
        Assert.Equal(12, devices.Count);
        Assert.All(devices, d => Assert.Matches("^[0-9A-Fa-f]{32}$", d));
        // Asking for a letter keeps an id of digits alone from counting as both cases; 10 + 2 = 12
        // then leaves no id of mixed case.
        Assert.Equal(10, devices.Count(d => d == d.ToUpperInvariant() && d.Any(char.IsAsciiLetter)));
        Assert.Equal(2, devices.Count(d => d == d.ToLowerInvariant() && d.Any(char.IsAsciiLetter)));
        // Emptying the returned list must not affect what the next caller gets.
        devices.Clear();
        Assert.Equal(12, TestDevices.GetTestDevices().Count);
    }

    [Fact]
    public void EveryAdUnitOfBothPlatformsIsSetAndDistinct()
    {
        var g = AdsContent.Shipped.Global;
        string[] All(AdmobIdsProperty p) => [p.BannerId, p.InterId, p.StartId, p.RewardId, p.RewardInterId, p.OpenId];
        var ids = All(g.AndroidIds).Concat(All(g.IOSProperty)).ToArray();
        Assert.All(ids, id => Assert.StartsWith("ca-app-pub-", id));
        // Six ids per platform are compared together, so an id shared between the platforms fails
        // as well.
        Assert.Equal(ids.Length, ids.Distinct().Count());
        Assert.Equal("127.0.0.1", AdsContent.Shipped.ConnectionMonitor.pingAddress);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{ \"global\": { \"timeBetweenAds\": \"soon\", \"androidIds\": 5 }, \"testDevices\": [\"XYZ\", 3] }")]
    public void ADamagedSettingsFileLeavesTheDefaultsAndSaysSo(string json)
    {
        var log = new Paddock.Engine.Diagnostics.Log(() => 0);
        var content = AdsContent.Parse(json, log);
        // Values of the wrong type are passed over one by one: "soon" leaves 20, the number 5
        // leaves the ids empty, and neither "XYZ" nor 3 becomes a device.
        Assert.Equal(20f, content.Global.timeBetweenAds);
        Assert.Equal("", content.Global.AndroidIds.RewardId);
        Assert.Empty(content.TestDevices);
        if (json.StartsWith('n')) Assert.Contains(log.Recent, e => e.Level == Paddock.Engine.Diagnostics.LogLevel.Error);
    }
}

public class SystemReachabilityTests
{
    /// <summary>Loopback counts, so a machine with no other network still reaches the local ad network.</summary>
    [Fact]
    public void TheLoopbackInterfaceCountsAsReachable() =>
        Assert.Equal(Game.Basics.NetworkReachability.ReachableViaLocalAreaNetwork, new Game.Platform.SystemReachability().Reachability);
}
