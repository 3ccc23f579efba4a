/*
 * Turns the program's argument list into one immutable set of launch options, or into an error
 * message for the user. Parse walks the words from left to right, and each option consumes its own
 * value through local helpers that move the shared index. Small parsers turn the text of a value
 * into a typed one and throw FormatException on bad input, which Parse catches and hands back as
 * the error. Once all the words are read, it refuses combinations that make no sense together.
 * ParseRecorded puts a filter in front of the same path, so that the options carried by a
 * recording pass only if they are in ShapesTheGame.
 */
using System.Globalization;

namespace Paddock.Desktop;

/// <summary>The options the game accepts on its command line.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    /// <summary>
    /// Null means the option was not given, here and in the other nullable properties. The
    /// combination checks at the end of Parse rely on that, so a default filled in here would look
    /// like something the user typed.
    /// </summary>
    public int? Frames { get; init; }
    public string? DataDir { get; init; }
    /// <summary>
    /// Any int is accepted, negative ones too: "--seed -5" works because only a following word that
    /// starts with two dashes is refused as a value.
    /// </summary>
    public int? Seed { get; init; }
    public string? Language { get; init; }
    /// <summary>
    /// Both sides lie within 160 to 16384 when set from the command line; ParseSize refuses the
    /// rest.
    /// </summary>
    public (int Width, int Height)? Size { get; init; }
    public bool Fullscreen { get; init; }
    public string? Screenshot { get; init; }
    public string? LevelsFile { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>
    /// Taken as typed: the parser does not check that it is an https address.
    /// </summary>
    public string? PolicyUrl { get; init; }
    public bool DarkPolicy { get; init; }
    public Game.Basics.BoosterType? Booster { get; init; }
    /// <summary>
    /// Holds one of six lower-case words, such as "pause" or "victory". Parse lowers the case
    /// first, so "Pause" gives "pause" and code that compares it needs only the lower-case form.
    /// </summary>
    public string? OpenWindow { get; init; }
    public bool CheckType { get; init; }
    public int? BenchFrames { get; init; }
    /// <summary>Seconds of a resting window to measure the processor time of, focused and then unfocused.</summary>
    public int? BenchRest { get; init; }
    /// <summary>Frames of a headless run after which the managed heap is measured after a full collection.</summary>
    public IReadOnlyList<int> HeapAt { get; init; } = [];
    public int? Balance { get; init; }
    /// <summary>With --balance: the games with boosters only, or without only; both when not set.</summary>
    public bool? BalanceBoosters { get; init; }
    public string? Chart { get; init; }
    public int? Campaigns { get; init; }
    public bool GenerateLevels { get; init; }
    /// <summary>
    /// Stays null when not given: the default of 300 named in the usage text is not filled in by
    /// the parser, so whoever reads this has to supply it. The same holds for Rounds and its 200.
    /// </summary>
    public int? Count { get; init; }
    /// <summary>
    /// At least 2, so that at least level 1 comes before it and is kept. Retune has the same lower
    /// limit.
    /// </summary>
    public int? From { get; init; }
    public int? Retune { get; init; }
    public int? Rounds { get; init; }
    public string? Out { get; init; }
    public bool Demo { get; init; }
    public bool Msaa { get; init; }
    public bool Verbose { get; init; }
    /// <summary>
    /// Setting this does not end the parsing: "--help --bogus" still comes back as an error about
    /// the unknown option, and it is the caller who acts on the flag.
    /// </summary>
    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }
    public string? WriteIcon { get; init; }
    public string? WriteIcons { get; init; }
    public string? WriteSounds { get; init; }
    /// <summary>
    /// The only option whose default is an enum value and not null, so a caller can't tell "--ads
    /// fill" from no --ads at all except through GameOptions.
    /// </summary>
    public Game.Basics.AdsMode Ads { get; init; } = Game.Basics.AdsMode.Fill;
    public bool BenchAd { get; init; }
    public bool AdTools { get; init; }
    public string? Record { get; init; }
    public string? Replay { get; init; }
    public string? LayoutTour { get; init; }
    /// <summary>The options given that shape the game itself, as written: what a recording keeps.</summary>
    public IReadOnlyList<string> GameOptions { get; init; } = [];
}

/// <summary>
/// Holds no state between calls: the one static collection is a fixed set that is only read, and
/// each call to Parse builds its own options.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Plain text with no link to the switch in Parse, so a new option has to be added in both
    /// places, and to ShapesTheGame too if it changes play. The indentation of the closing quotes
    /// is stripped from each line.
    /// </summary>
    public const string Usage = """
        Usage: paddock [options]

          --data-dir DIR        keep the save file, preferences and log in DIR
          --lang CODE           interface language: EN, RU, CN, JP, DE or PT (any other code or
                                locale, such as FR or zh_TW, shows English)
          --size WxH            window size in pixels (default: three quarters of the
                                monitor, or the size it had when last closed)
          --fullscreen          start in fullscreen
          --levels FILE         play the level catalogue in FILE
          --policy-url URL      link this https page as the privacy policy (default: the page
                                shipped with the game)
          --policy-theme THEME  the privacy policy window in the light (default) or dark theme
          --msaa                smooth edges with 4x multisampling (slow on software OpenGL)
          --ads MODE            the local stand-in ad network: fill (default; ads load after a
                                short delay), no-fill (nothing loads), offline (no connection),
                                off (ads disabled: no banner or interstitials, videos still play)
          --verbose             print every log line to the terminal, not only warnings and
                                errors (the log file in the data folder keeps them all)
          --help                show this help
          --version             show the version

        For developers:
          --headless            run without a window (use with --frames)
          --frames N            stop after N frames
          --seed N              seed of the shared random generator
          --screenshot FILE     write a PNG of the window at the last frame
          --autoplay            let a bot play through the normal input
          --demo                the look book: every figure look on a full board
          --booster NAME        keep firing a booster (Flood, Brawl, Mole) on a filled board
          --open-window NAME    open the pause, settings, howto (how to play), reset, victory or
                                defeat window once the level is on
          --check-type          open every screen of the level in every language, log each text
                                under the type floor, outside its box or too faint, and quit
          --bench-frames N      measure N frames of the game scene, then of the victory window and
                                of the loading scene, and print frame times (in a scratch folder
                                unless --data-dir is given)
          --bench-ad            with --bench-frames: measure with an interstitial on screen
          --bench-rest N        leave the window on the first board and print the processor time of N
                                seconds of it focused, then N seconds unfocused (in a scratch folder)
          --heap-at N,M,...     after frames N, M, ... (headless, or of the window) collect garbage
                                fully and print the managed heap that is left (a steady game keeps
                                it flat) and the process's resident memory
          --balance N           play every level N times as the bot plays, one seed a game, with
                                and without boosters, and print a table of the levels against
                                their designed band (headless; --levels picks the file)
          --boosters on|off     with --balance: only the games with (on) or without (off) boosters
          --chart FILE          with --balance: also write the win rates as an SVG chart to FILE
          --campaigns N         play the first 30 levels N times in order from a new save, as the
                                bot plays, and print the coins and boosters it has on arriving
                                at each (the stock the balance with boosters starts from)
          --generate-levels     the level maker: keep the levels before --from (of --levels or the
                                built-in file), draw the rest from --seed, tune every target by
                                play with boosters, and write the catalogue to --out
          --count N             with --generate-levels: the catalogue's size (default 300)
          --from N              with --generate-levels: the first level to make (default: the one
                                after the last kept level)
          --retune N            with --generate-levels: also tune the targets of kept levels N on
          --rounds N            with --generate-levels: games a level per tuning round (default 200)
          --out FILE            with --generate-levels: where the catalogue goes
          --ad-tools            a panel of buttons that show each kind of ad, disable ads, and so on
          --write-icon FILE     write the game's icon as a 256x256 PNG and exit (needs a display)
          --write-icons DIR     write the icon in the sizes of a desktop icon theme (DIR/NxN/apps)
                                and as a macOS .icns file, and exit (needs a display)
          --write-sounds DIR    write the game's music and sounds as WAV files into DIR and exit
          --record FILE         write the run to FILE: seed, options, every frame's step and input
          --replay FILE         play a recorded run again, frame by frame (headless or in the window,
                                in a scratch folder unless --data-dir is given); exits 1 when it ends
                                with another save file than the recording
          --layout-tour DIR     open every screen in turn and write what each lays out, and pictures
                                of the scene alone, into DIR; then quit
        """;

    /// <summary>Parses the arguments; on a bad one returns null and an error message.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Stays null on success. A null result comes with a message, and a non-null result with
        // none, so a caller may test either one.
        error = null;
        // Starts from the defaults. Each option then replaces this with a changed copy, so when an
        // option is repeated the last value wins: "--frames 10 --frames 20" leaves Frames at 20.
        var o = new LaunchOptions();
        // The index also moves inside Value, so one pass may consume two words. That is why the
        // body must not read args[i] again expecting the option's name.
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Remembers where the option began, because i may have moved on to its value by the
            // time the words are copied into GameOptions.
            var start = i;
            // Takes the word after the current option and steps i onto it, so that the loop
            // continues behind the value. Call it once for each option: a second call would
            // swallow the next word as well.
            string Value()
            {
                // A following word with two dashes counts as the next option, so "--out --count 5"
                // reports that --out needs a value and does not write to a file called "--count".
                // One dash is let through, which negative numbers need.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{a} needs a value");
                return args[++i];
            }
            // Reads the value as a whole number no smaller than min. Text that is no number, a
            // number too large for an int and one below min all end in the same message, which
            // quotes the word as typed.
            int Int(int min)
            {
                var v = Value();
                // The invariant culture keeps the reading of signs the same whatever the system's
                // language is.
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min)
                    throw new FormatException($"{a} expects a whole number of at least {min}, got '{v}'");
                return n;
            }
            // Value, Int and the Parse helpers report bad input by throwing FormatException, which
            // lets them sit inside the switch expression. A new helper should throw the same type,
            // as any other exception would leave Parse instead of becoming a message.
            try
            {
                // Names are matched exactly, case included, and the value must be a word of its
                // own: "--Seed" and "--size=800x600" both fall through to the unknown option. A
                // stray word with no option in front of it ends there too.
                o = a switch
                {
                    "--headless" => o with { Headless = true },
                    "--frames" => o with { Frames = Int(1) },
                    "--data-dir" => o with { DataDir = Value() },
                    "--seed" => o with { Seed = Int(int.MinValue) },
                    "--lang" => o with { Language = ParseLanguage(Value()) },
                    "--size" => o with { Size = ParseSize(Value()) },
                    "--fullscreen" => o with { Fullscreen = true },
                    "--screenshot" => o with { Screenshot = Value() },
                    "--levels" => o with { LevelsFile = Value() },
                    "--autoplay" => o with { Autoplay = true },
                    "--policy-url" => o with { PolicyUrl = Value() },
                    "--policy-theme" => o with { DarkPolicy = Value().ToLowerInvariant() switch
                    {
                        "dark" => true,
                        "light" => false,
                        var other => throw new FormatException($"--policy-theme expects dark or light, got '{other}'"),
                    } },
                    "--bench-frames" => o with { BenchFrames = Int(1) },
                    "--bench-rest" => o with { BenchRest = Int(1) },
                    "--balance" => o with { Balance = Int(1) },
                    "--heap-at" => o with { HeapAt = ParseFrames(a, Value()) },
                    "--boosters" => o with { BalanceBoosters = Value().ToLowerInvariant() switch
                    {
                        "on" => true,
                        "off" => false,
                        var other => throw new FormatException($"--boosters expects on or off, got '{other}'"),
                    } },
                    "--chart" => o with { Chart = Value() },
                    "--campaigns" => o with { Campaigns = Int(1) },
                    "--generate-levels" => o with { GenerateLevels = true },
                    "--count" => o with { Count = Int(1) },
                    "--from" => o with { From = Int(2) },
                    "--retune" => o with { Retune = Int(2) },
                    "--rounds" => o with { Rounds = Int(1) },
                    "--out" => o with { Out = Value() },
                    "--booster" => o with { Booster = ParseBooster(Value()) },
                    "--demo" => o with { Demo = true },
                    "--msaa" => o with { Msaa = true },
                    "--verbose" => o with { Verbose = true },
                    "--help" or "-h" => o with { ShowHelp = true },
                    "--version" => o with { ShowVersion = true },
                    "--write-icon" => o with { WriteIcon = Value() },
                    "--write-icons" => o with { WriteIcons = Value() },
                    "--write-sounds" => o with { WriteSounds = Value() },
                    "--ads" => o with { Ads = ParseAds(Value()) },
                    "--bench-ad" => o with { BenchAd = true },
                    "--ad-tools" => o with { AdTools = true },
                    "--check-type" => o with { CheckType = true },
                    "--record" => o with { Record = Value() },
                    "--replay" => o with { Replay = Value() },
                    "--layout-tour" => o with { LayoutTour = Value() },
                    "--open-window" => o with { OpenWindow = Value().ToLowerInvariant() switch
                    {
                        "pause" => "pause",
                        "settings" => "settings",
                        "howto" => "howto",
                        "reset" => "reset",
                        "victory" => "victory",
                        "defeat" => "defeat",
                        var other => throw new FormatException($"--open-window expects pause, settings, howto, reset, victory or defeat, got '{other}'"),
                    } },
                    _ => throw new FormatException($"unknown option '{a}'"),
                };
            }
            catch (FormatException e)
            {
                // The first bad argument ends the parsing; the options read so far are dropped.
                error = e.Message;
                return null;
            }
            // Copies the option and its value as typed. With "--msaa --lang ru", start is 1 and i
            // is 2 at this point, so two words are taken, "--lang" and "ru"; a flag without a
            // value takes one. Repeats are all kept in order, so parsing the list again gives the
            // same last value.
            if (ShapesTheGame.Contains(a))
                o = o with { GameOptions = [.. o.GameOptions, .. args.Skip(start).Take(i - start + 1)] };
        }
        // The combination checks wait until the loop is over, so the order of the options does not
        // matter. GameOptions covers whatever is in ShapesTheGame; seed, frames and level file are
        // not in that set and so are tested by name.
        if (o.Replay != null && (o.Record != null || o.Autoplay || o.GameOptions.Count > 0 || o.Seed != null || o.Frames != null || o.LevelsFile != null))
        {
            error = "--replay plays the recorded options and seed; give it only --headless, --data-dir or --screenshot besides";
            return null;
        }
        if (o.GenerateLevels && o.Out == null)
        {
            error = "--generate-levels needs --out FILE";
            return null;
        }
        // These five have a meaning only for the level maker, so giving one without it is reported
        // and not silently ignored.
        if (!o.GenerateLevels && (o.Count != null || o.From != null || o.Retune != null || o.Rounds != null || o.Out != null))
        {
            error = "--count, --from, --retune, --rounds and --out go with --generate-levels";
            return null;
        }
        // The same rule for the balance run: null here means --balance was not given, since Int(1)
        // never yields zero or less.
        if (o.Balance == null && (o.BalanceBoosters != null || o.Chart != null))
        {
            error = "--boosters and --chart go with --balance";
            return null;
        }
        // None of these three is in ShapesTheGame, so the recorded options would not carry them
        // and a replay would run without them.
        if (o.Record != null && (o.Demo || o.BenchFrames != null || o.BenchRest != null))
        {
            error = "--record does not record --demo, --bench-frames or --bench-rest runs";
            return null;
        }
        return o;
    }

    /// <summary>
    /// Options that change what the game does, as opposed to where its files go, when it stops or how it is
    /// drawn; none names a file or folder. These alone are what a recording carries and plays back (the level
    /// file of a recorded run travels inside the recording, as its content).
    /// </summary>
    private static readonly HashSet<string> ShapesTheGame =
        ["--lang", "--size", "--fullscreen", "--policy-url", "--policy-theme", "--booster", "--ads", "--ad-tools", "--autoplay", "--open-window", "--check-type"];

    /// <summary>
    /// Parses the options a recording carries. A recording is a file one may be handed: an option of any other
    /// kind (one that names a file or folder to write or read, such as --record, --screenshot or --data-dir)
    /// is refused, never played.
    /// </summary>
    public static LaunchOptions? ParseRecorded(IReadOnlyList<string> words, out string? error)
    {
        // Looks at every word, values included, so a value that begins with a dash is refused as
        // well. The filter works because each option name in Parse begins with a dash; a name
        // without one would slip past it. The short "-h" is refused too, as it is not in the set.
        var foreign = words.FirstOrDefault(w => w.StartsWith('-') && !ShapesTheGame.Contains(w));
        if (foreign != null)
        {
            error = $"it carries the option {foreign}, and a recording may carry only options that shape the game ({string.Join(", ", ShapesTheGame)})";
            return null;
        }
        // The words still get the full parsing, so a missing or malformed value in a recording
        // gives the same messages as on the command line. It also fills GameOptions again with the
        // recorded words.
        return Parse(words, out error);
    }

    /// <summary>
    /// Reads a comma-separated list into ascending order: "600,60" gives 60, 600. Duplicates stay
    /// in. Digits alone are allowed, so a sign, a space or an empty part, as in "60,,600", refuses
    /// the whole list.
    /// </summary>
    private static int[] ParseFrames(string option, string v)
    {
        var frames = v.Split(',').Select(part =>
            int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 ? n
            : throw new FormatException($"{option} expects frame numbers of at least 1 separated by commas, got '{v}'")).ToArray();
        // Sorted so that a reader can go through the list once as the frame count rises, whatever
        // order it was typed in.
        Array.Sort(frames);
        return frames;
    }

    /// <summary>
    /// Ignores case, so "No-Fill" is accepted, but the hyphen is required.
    /// </summary>
    private static Game.Basics.AdsMode ParseAds(string v) => v.ToLowerInvariant() switch
    {
        "fill" => Game.Basics.AdsMode.Fill,
        "no-fill" => Game.Basics.AdsMode.NoFill,
        "offline" => Game.Basics.AdsMode.Offline,
        "off" => Game.Basics.AdsMode.Off,
        _ => throw new FormatException($"--ads expects fill, no-fill, offline or off, got '{v}'"),
    };

    /// <summary>
    /// Matches the names of the enum without regard to case, so "flood" works. The names in the
    /// error text are written out by hand and don't follow the enum when it changes.
    /// </summary>
    private static Game.Basics.BoosterType ParseBooster(string v)
    {
        // Enum.TryParse also accepts numbers, even ones no member has; IsDefined turns those away,
        // and the digit test refuses a plain "1" that does match a member. TryParse comes first
        // because it fails on an empty word, which keeps v[0] from being read there.
        if (Enum.TryParse<Game.Basics.BoosterType>(v, true, out var type) && Enum.IsDefined(type) && !char.IsAsciiDigit(v[0]))
            return type;
        throw new FormatException($"--booster expects Flood, Brawl or Mole, got '{v}'");
    }

    /// <summary>
    /// Two or three letters are taken as a code and only put in upper case, so "ru" gives "RU" and
    /// an unsupported "fr" passes as "FR". Anything longer, such as "pt-BR", has to be recognised
    /// by FromLocale, after a check of its length and characters.
    /// </summary>
    private static string ParseLanguage(string v)
    {
        if (v.Length is >= 2 and <= 3 && v.All(char.IsAsciiLetter))
            return v.ToUpperInvariant();
        // A locale as the system writes it, such as zh_TW or pt-BR.
        if (v.Length <= 32 && v.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.' or '@')
            && Platform.DesktopDevice.FromLocale(v) is { } code)
            return code;
        throw new FormatException($"--lang expects a language code such as EN or RU, or a locale such as zh_TW, got '{v}'");
    }

    /// <summary>
    /// Splits at the x in either case: "1280X720" gives (1280, 720), while "1280x720x2" has three
    /// parts and fails. Signs and spaces are refused, and a number too large for an int fails to
    /// parse before the limits are tested.
    /// </summary>
    private static (int, int) ParseSize(string v)
    {
        var parts = v.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w >= 160 && h >= 160 && w <= 16384 && h <= 16384)
            return (w, h);
        throw new FormatException($"--size expects WIDTHxHEIGHT (at least 160x160), got '{v}'");
    }
}
