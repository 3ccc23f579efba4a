/*
 * Checks the parser of the program's launch options with tables of command lines. An accepted line
 * is split into words, parsed, and the resulting options are written back as a short sorted text
 * by Describe, which is compared with the expected words. A rejected line must give no options and
 * an error that names the option at fault.
 */
namespace Paddock.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Pairs a command line with the words Describe gives for it. The right side shows the parsed
    /// value, not the typed one: "zh_TW" becomes TW, "1080X1920" becomes 1080x1920. The empty line
    /// pins the defaults, which describe as nothing.
    /// </summary>
    public static TheoryData<string, string> Accepted => new()
    {
        { "", "" },
        { "--size 720x1280", "size=720x1280" },
        { "--size 1080X1920", "size=1080x1920" },
        { "--fullscreen --frames 300", "fullscreen frames=300" },
        { "--lang ru", "lang=RU" },
        { "--lang JP --seed -5", "lang=JP seed=-5" },
        { "--lang zh_TW", "lang=TW" },
        { "--write-sounds out", "sounds=out" },
        { "--lang zh-Hans", "lang=CN" },
        { "--screenshot out/shot.png --frames 2", "shot=out/shot.png frames=2" },
        { "--bench-frames 600 --size 720x1280", "bench=600 size=720x1280" },
        { "--demo --data-dir /tmp/x", "demo data=/tmp/x" },
        { "--headless --autoplay", "headless autoplay" },
        { "--msaa --demo", "msaa demo" },
        { "--ads no-fill", "ads=NoFill" },
        { "--ads OFFLINE --ad-tools", "ads=Offline adtools" },
        { "--ads off --bench-frames 10 --bench-ad", "ads=Off bench=10 benchad" },
        { "--balance 200", "balance=200" },
        { "--balance 50 --boosters ON --chart c.svg", "balance=50 boosters=True chart=c.svg" },
        { "--balance 5 --boosters off", "balance=5 boosters=False" },
        { "--campaigns 100", "campaigns=100" },
        { "--generate-levels --out l.json", "generate out=l.json" },
        { "--generate-levels --count 300 --seed 7 --from 31 --retune 4 --rounds 50 --out l.json",
            "count=300 from=31 generate out=l.json retune=4 rounds=50 seed=7" },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void ParsesOptions(string line, string expected)
    {
        var o = CommandLine.Parse(Split(line), out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        // Comparing the whole description also catches an option that was set without being asked
        // for, not just one that is missing.
        Assert.Equal(Sorted(expected), Describe(o));
    }

    /// <summary>
    /// The second value is the text the error must contain, which is not always an option on the
    /// line: "--count 300" must name the absent --generate-levels, and "--chart c.svg" the absent
    /// --balance. In "--frames --demo" the following option must not be swallowed as the value.
    /// </summary>
    [Theory]
    [InlineData("--size 720", "--size")]
    [InlineData("--size 720x", "--size")]
    [InlineData("--size 100x100", "--size")]
    [InlineData("--size -720x1280", "--size")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames", "--frames")]
    [InlineData("--frames --demo", "--frames")]
    [InlineData("--lang R", "--lang")]
    [InlineData("--lang ../../etc", "--lang")]
    [InlineData("--bench-frames many", "--bench-frames")]
    [InlineData("--windowed", "--windowed")]
    [InlineData("--ads sometimes", "--ads")]
    [InlineData("--ads", "--ads")]
    [InlineData("--generate-levels", "--out")]
    [InlineData("--count 300", "--generate-levels")]
    [InlineData("--out l.json", "--generate-levels")]
    [InlineData("--generate-levels --out l.json --from 1", "--from")]
    [InlineData("--chart c.svg", "--balance")]
    [InlineData("--balance 20 --boosters maybe", "--boosters")]
    [InlineData("--campaigns 0", "--campaigns")]
    public void RejectsBadOptionsNamingThem(string line, string named)
    {
        var o = CommandLine.Parse(Split(line), out var error);
        Assert.Null(o);
        Assert.Contains(named, error);
    }

    /// <summary>
    /// Lets the table list words in any order: "fullscreen frames=300" becomes "frames=300
    /// fullscreen", as Describe gives it. Both sides must sort ordinally, or equal options would
    /// compare as different.
    /// </summary>
    private static string Sorted(string words) => string.Join(' ', Split(words).Order(StringComparer.Ordinal));

    /// <summary>
    /// Splits on spaces only, with no quoting, so a table row cannot hold a value with a space in
    /// it. Removing empty entries makes "" an empty argument list rather than one empty argument.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Flags appear when true and optional values when not null, so a value of zero would still be
    /// shown. An option without a line here is invisible to the accepted cases: it could be parsed
    /// wrongly and they would still pass.
    /// </summary>
    private static string Describe(LaunchOptions o)
    {
        var parts = new List<string>();
        if (o.Headless) parts.Add("headless");
        if (o.Fullscreen) parts.Add("fullscreen");
        if (o.Demo) parts.Add("demo");
        if (o.Msaa) parts.Add("msaa");
        if (o.Autoplay) parts.Add("autoplay");
        if (o.BenchFrames is { } b) parts.Add($"bench={b}");
        if (o.Size is { } s) parts.Add($"size={s.Width}x{s.Height}");
        if (o.Language is { } l) parts.Add($"lang={l}");
        if (o.WriteSounds is { } ws) parts.Add($"sounds={ws}");
        if (o.Seed is { } seed) parts.Add($"seed={seed}");
        if (o.Screenshot is { } shot) parts.Add($"shot={shot}");
        if (o.Frames is { } f) parts.Add($"frames={f}");
        if (o.DataDir is { } d) parts.Add($"data={d}");
        // Fill is what a line without --ads gives, so it is left out; otherwise the rows that
        // don't mention ads would need an extra word.
        if (o.Ads != Game.Basics.AdsMode.Fill) parts.Add($"ads={o.Ads}");
        if (o.AdTools) parts.Add("adtools");
        if (o.BenchAd) parts.Add("benchad");
        if (o.Balance is { } balance) parts.Add($"balance={balance}");
        // Prints the parsed bool, hence "boosters=True" for ON and "boosters=False" for off; with
        // the option absent the value is null and nothing is added.
        if (o.BalanceBoosters is { } boosters) parts.Add($"boosters={boosters}");
        if (o.Chart is { } chart) parts.Add($"chart={chart}");
        if (o.Campaigns is { } campaigns) parts.Add($"campaigns={campaigns}");
        if (o.GenerateLevels) parts.Add("generate");
        if (o.Count is { } count) parts.Add($"count={count}");
        if (o.From is { } from) parts.Add($"from={from}");
        if (o.Retune is { } retune) parts.Add($"retune={retune}");
        if (o.Rounds is { } rounds) parts.Add($"rounds={rounds}");
        if (o.Out is { } output) parts.Add($"out={output}");
        parts.Sort(StringComparer.Ordinal);
        return string.Join(' ', parts);
    }
}
