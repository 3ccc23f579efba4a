using System.Drawing;
using Paddock.Desktop.Interface;

namespace Paddock.Desktop.Tests;

/// <summary>
/// The game scene lays the still part of its interface (the heads-up display, the banner's strip) over the view
/// from a kept picture and draws only what changes: the frame must look as the one with every graphic drawn.
/// A graphic left out of the picture and not drawn, one drawn twice, the picture laid upside down or over a
/// graphic that was drawn over it, all show here. The picture holds colours multiplied by their opacity, so
/// translucent plates may come out a level apart, and text drawn several times over (a face without a bold
/// weight) a few levels; an edge pixel may fall the other way where the picture's rows run bottom up.
/// </summary>
public sealed class KeptInterfaceTests
{
    [Theory]
    [InlineData("360x640", "EN")]
    [InlineData("640x360", "RU")]
    [InlineData("360x640", "JP")]
    public void TheInterfaceLaidOverFromItsPictureLooksAsDrawnWhole(string size, string language)
    {
        var dir = Directory.CreateTempSubdirectory("paddock-kept-interface-");
        try
        {
            var data = WindowSmokeTests.PolicyAccepted(Path.Combine(dir.FullName, "data"));
            var shot = Path.Combine(dir.FullName, "shot.png");
            var (code, output) = WindowSmokeTests.RunGame(["--bench-frames", "20", "--size", size, "--lang", language, "--data-dir", data, "--screenshot", shot]);
            Assert.True(code == 0, $"exit code {code}\n{output}");
            Assert.Matches(@"interface laid over from its picture in [1-9]", output);
            var (differing, far, most, pixels) = WindowSmokeTests.Difference(Path.Combine(dir.FullName, "shot-interface.png"), shot);
            Assert.True(far <= pixels / 10000 && differing <= pixels / 50,
                $"{differing} pixels differ, {far} of them by more than 8 levels, the others by up to {most}");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// Which graphics the picture stands for, from what the fingerprint walks wrote down: (digest, rectangle) a
    /// graphic, in walk order; a digest of 0 in the last walk is one that changed in it.
    /// </summary>
    public static TheoryData<string, (ulong Digest, int X)[], string> Plans => new()
    {
        // Rectangles 10 wide at X: those at 0 and 5 overlap, the one at 40 stands apart.
        { "all still", [(1, 0), (2, 40), (3, 80)], "KKK" },
        { "a change alone goes live", [(1, 0), (0, 40), (3, 80)], "K.K" },
        { "live before the picture's first: drawn before it, nothing to keep out", [(0, 0), (2, 5), (3, 40)], ".KK" },
        { "a still one over a live one it overlaps stays live", [(1, 40), (0, 0), (3, 5), (4, 80)], "K..K" },
        { "and so does one over that one", [(1, 40), (0, 0), (3, 5), (4, 8), (5, 80)], "K...K" },
        { "a live one over a still one leaves it kept", [(1, 0), (2, 40), (0, 5)], "KK." },
        { "one still graphic alone is no picture", [(1, 0), (0, 40)], ".." },
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void ThePictureKeepsWhatStoodStillAndNothingALiveGraphicCovers(string why, (ulong Digest, int X)[] graphics, string kept)
    {
        var picture = new KeptInterface();
        for (var walk = 0; walk <= KeptInterface.StillFrames; walk++)
        {
            picture.BeginPrint();
            var last = walk == KeptInterface.StillFrames;
            foreach (var (digest, x) in graphics)
                // Graphics with a digest of 0 came out differently in the last walk.
                picture.Record(digest == 0 && last ? 99UL : digest == 0 ? 7UL : digest, new RectangleF(x, 0, 10, 10));
        }
        var renew = picture.Plan(100, 100);
        var planned = string.Concat(graphics.Select((_, i) => picture.Holds(i) ? "K" : "."));
        Assert.True(kept == planned, $"{why}: kept {planned}, expected {kept}");
        Assert.Equal(kept.Contains('K'), renew);
        Assert.Equal(kept.IndexOf('K'), picture.First);
    }

    /// <summary>A graphic joins the picture only once it has come out the same for a while (a flickering one would renew it every frame).</summary>
    [Fact]
    public void AGraphicJoinsThePictureOnlyAfterStandingStill()
    {
        var picture = new KeptInterface();
        for (var walk = 0; walk <= 2 * KeptInterface.StillFrames; walk++)
        {
            picture.BeginPrint();
            picture.Record(1, new RectangleF(0, 0, 10, 10));
            // The second changes every walk until the middle, then stands still.
            picture.Record(walk < KeptInterface.StillFrames ? (ulong)walk + 10 : 5, new RectangleF(40, 0, 10, 10));
            picture.Plan(100, 100);
            var joined = walk == 2 * KeptInterface.StillFrames;
            Assert.True(picture.Holds(1) == joined, $"walk {walk}: the second graphic {(joined ? "is not" : "is")} in the picture");
        }
    }

    /// <summary>
    /// A still graphic a pulsing one overlaps now and then stays out of the picture for a while after each
    /// overlap, instead of going in and out with every pulse (and the picture drawn anew each time).
    /// </summary>
    [Fact]
    public void AGraphicALiveOneOverlapsNowAndThenStaysOutOfThePicture()
    {
        var picture = new KeptInterface();
        // Each change of what the picture holds draws it anew.
        var renewals = 0;
        var held = "";
        var joinedAt = -1;
        var pulses = 3 * KeptInterface.RejoinFrames;
        for (var walk = 0; walk < pulses + 2 * KeptInterface.RejoinFrames; walk++)
        {
            picture.BeginPrint();
            picture.Record(1, new RectangleF(0, 0, 10, 10));
            picture.Record(2, new RectangleF(40, 0, 10, 10));
            // Every 30 walks, for 5 of them, the live one grows over the third; it stops pulsing after a while.
            var over = walk < pulses && walk % 30 < 5;
            picture.Record((ulong)walk + 100, new RectangleF(60, 0, over ? 30 : 10, 10));
            picture.Record(3, new RectangleF(85, 0, 10, 10));
            picture.Plan(100, 100);
            var holds = string.Concat(Enumerable.Range(0, 4).Select(i => picture.Holds(i) ? "K" : "."));
            if (holds != held && holds.Contains('K')) renewals++;
            held = holds;
            if (picture.Holds(3) && joinedAt < 0) joinedAt = walk;
            Assert.False(over && picture.Holds(3), $"walk {walk}: the third graphic is kept under the live one that overlaps it");
        }
        // Kept from the start, out at the first overlap, back in a while after the pulsing stopped.
        Assert.Equal(KeptInterface.StillFrames, joinedAt);
        Assert.True(picture.Holds(3), "the third graphic never came back into the picture");
        Assert.True(renewals <= 3, $"the picture was drawn {renewals} times");
    }
}
