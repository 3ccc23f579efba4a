/*
 * Checks the banner that tells the player a file could not be written: its layout, its wording and
 * its handling of the pointer. A fault is reported to a FileFaultNotice, and a FaultBanner built
 * on that notice lays itself out for a window size and filters input frames. The two share the
 * notice's state, so LayoutFor gives null until a fault is reported and again once the notice is
 * closed. Text is measured by the Width function here, so no font or window is needed.
 */
using System.Numerics;
using Paddock.Desktop.Interface;
using Paddock.Engine.Input;
using Paddock.Engine.Storage;

namespace Paddock.Desktop.Tests;

public sealed class FaultBannerTests
{
    // Wide enough for any font the window loads: every glyph counts 0.6 of the size.
    private static float Width(string text, float size) => text.Length * size * 0.6f;

    /// <summary>
    /// Gives a notice that already holds a disk-full fault, with a folder name long enough to put
    /// wrapping and cutting to the test in narrow windows.
    /// </summary>
    private static (FileFaultNotice Notice, FaultBanner Banner) Told()
    {
        var notice = new FileFaultNotice(null);
        notice.Report(new IOException("No space left on device", 28), "/home/player/.local/share/paddock-with-a-rather-long-folder-name-that-needs-cutting");
        return (notice, new FaultBanner(notice, Width));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(320, 480)]
    [InlineData(1280, 720)]
    [InlineData(2160, 3840)]
    [InlineData(160, 160)]
    public void BannerFitsTheWindowAndEveryLineFitsTheBanner(int width, int height)
    {
        var (_, banner) = Told();
        var l = banner.LayoutFor(width, height)!.Value;

        Assert.True(l.Panel.X >= 0 && l.Panel.X + l.Panel.Width <= width);
        // Windows under 300 high are excused from the 90% limit, because text of at least 13 can
        // need nearly the whole height there. Of these rows only 160x160 is excused.
        Assert.True(l.Panel.Height < height * 0.9f || height < 300, $"{l.Panel.Height} of {height}");
        Assert.True(l.TextSize >= 13f);
        Assert.True(l.Close.X > l.FirstLine.X && l.Close.X + l.Close.Width <= l.Panel.X + l.Panel.Width);
        // Text must stop where the close button starts, not at the panel's edge, or long lines
        // would run under the cross. The 0.01 allows for float rounding.
        var textRight = l.Close.X;
        Assert.All(l.Lines, line => Assert.True(l.FirstLine.X + Width(line, l.TextSize) <= textRight + 0.01f, line));
        Assert.Contains("is full", string.Join(" ", l.Lines));
        Assert.True(l.FirstLine.Y + l.Lines.Count * l.LineHeight <= l.Panel.Y + l.Panel.Height + 0.01f);
    }

    [Theory]
    [InlineData("DE", FileFault.ReadOnly, "Der Ordner /data ist schreibgeschützt.")]
    [InlineData("RU", FileFault.DiskFull, "диск с папкой /data переполнен")]
    [InlineData("JP", FileFault.PermissionDenied, "/data への書き込み権限がありません")]
    [InlineData("EN", FileFault.PathBlocked, "something else stands in the place of its files in /data")]
    [InlineData("PT", FileFault.Other, "salvar os arquivos em /data")]
    public void BannerSpeaksThePlayersLanguage(string language, FileFault fault, string words)
    {
        // The banner's language follows the device's SystemLanguage, so the host has to be running
        // with it before the text is asked for.
        using var host = new Paddock.Engine.Hosting.HeadlessHost(new Paddock.Engine.Hosting.RuntimeOptions { Device = new Paddock.Engine.Hosting.HeadlessDevice { SystemLanguage = language } });
        // Faults are reported as exceptions, not as FileFault values, so each row also tests that
        // the exception is sorted into the right kind. A wrong kind would give another sentence
        // and fail the word check.
        var exception = fault switch
        {
            FileFault.ReadOnly => new IOException("Read-only file system", 30),
            FileFault.DiskFull => new IOException("No space left on device", 28),
            FileFault.PermissionDenied => new UnauthorizedAccessException("denied"),
            FileFault.PathBlocked => new IOException("Not a directory", 20),
            _ => (Exception)new IOException("Input/output error", 5),
        };
        host.Runtime.FileFaults.Report(exception, "/data");
        var banner = new FaultBanner(host.Runtime.FileFaults, Width, FaultBannerText.For);

        Assert.Contains(words, banner.Text);
        // A leftover {0} would mean the folder was never put into the translated sentence.
        Assert.DoesNotContain("{0}", banner.Text);
        // Wrapping may split the expected words over two lines. Joining with a space restores a
        // phrase broken at a space.
        Assert.Contains(words, string.Join(" ", banner.LayoutFor(540, 960)!.Value.Lines).Replace("\n", ""), StringComparison.Ordinal);
    }

    [Fact]
    public void NoBannerBeforeAFaultAndNoneOnceClosed()
    {
        var notice = new FileFaultNotice(null);
        var banner = new FaultBanner(notice, Width);
        Assert.Null(banner.LayoutFor(540, 960));
        notice.Report(new UnauthorizedAccessException("denied"), "/data");
        Assert.NotNull(banner.LayoutFor(540, 960));
        // Closing through the notice is enough: the banner keeps no copy of the fault that would
        // still be drawn.
        notice.Close();
        Assert.Null(banner.LayoutFor(540, 960));
    }

    public static TheoryData<string, bool, bool, bool> Presses() => new()
    {
        // where pressed, released over the ×, the game sees the press, the banner closes
        { "close button", true, false, true },
        { "banner text", false, false, false },
        { "close button, slid off before release", false, false, false },
        { "board below", false, true, false },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void PressOnTheBannerBelongsToItAndTheCrossClosesIt(string where, bool releaseOnClose, bool gameSeesIt, bool closes)
    {
        var (notice, banner) = Told();
        var l = banner.LayoutFor(540, 960)!.Value;
        var closeCentre = new Vector2(l.Close.X + l.Close.Width / 2, l.Close.Y + l.Close.Height / 2);
        var down = where switch
        {
            "board below" => new Vector2(270, 600),
            "banner text" => l.FirstLine + new Vector2(10, 5),
            _ => closeCentre,
        };
        // Where the pointer ends up: on the cross, at the unchanged board point, or on the text.
        // In the "slid off" row it starts on the cross and ends on the text, which must not close
        // the banner.
        var up = releaseOnClose ? closeCentre : where == "board below" ? down : l.FirstLine + new Vector2(10, 5);

        // One press played as three frames: down, held, up. The order matters, because the banner
        // has to remember from the first frame whether the press began on it. The pointer already
        // moves to its end point in the held frame.
        var pressed = banner.Filter(new InputFrame { PointerWentDown = true, PointerHeld = true, PointerPosition = down }, 540, 960);
        var held = banner.Filter(new InputFrame { PointerHeld = true, PointerPosition = up }, 540, 960);
        var released = banner.Filter(new InputFrame { PointerWentUp = true, PointerPosition = up }, 540, 960);

        // The whole press belongs to one side. If it starts on the banner, the game must not see
        // the down, the hold or the release; if it starts on the board, all three must pass
        // through.
        Assert.Equal(gameSeesIt, pressed.PointerWentDown);
        Assert.Equal(gameSeesIt, held.PointerHeld);
        Assert.Equal(gameSeesIt, released.PointerWentUp);
        Assert.Equal(closes, notice.Banner == null);
    }
}
