/*
 * Drives FirebaseInitializer through its start-up check, fetch, activation and display, judged
 * mostly by the exact log lines it leaves. Start puts the component on a headless host and runs
 * the first frames; a test then calls FetchFirebase or DisplayData and reads the log from a count
 * noted beforehand. Tests that need a chosen outcome pass a ScriptedRemoteConfig, while the others
 * use the runtime's own port, which reads a file in the temporary data folder. Two tests start the
 * game's own scenes instead, to check the config switch and the ad tools button.
 */
using Game.Analytics;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;

namespace PuzzleCore.Tests.Analytics;

public sealed class RemoteConfigTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("paddock-remote-");
    private readonly HeadlessHost _host;

    /// <summary>
    /// Field initializers run before this body, so the folder already exists when the runtime is
    /// given its path.
    /// </summary>
    public RemoteConfigTests() => _host = new HeadlessHost(new RuntimeOptions { Seed = 1, DataFolder = _dir.FullName });

    /// <summary>
    /// The port must be in place before the component starts using it. The switch is set after
    /// AddComponent but before the first frame, which is early enough for the start-up to see it;
    /// the two frames bring the check to its end, so callers find the status and its log lines
    /// ready.
    /// </summary>
    private FirebaseInitializer Start(bool useRemoteConfig, IRemoteConfigPort? port = null)
    {
        if (port != null) RemoteConfigPorts.Use(_host.Runtime, port);
        var initializer = new GameObject("Firebase").AddComponent<FirebaseInitializer>();
        initializer.useRemoteConfig = useRemoteConfig;
        _host.Frames(2);
        return initializer;
    }

    /// <summary>
    /// Callers pass the log's Count noted before the step under test, which skips the start-up
    /// lines.
    /// </summary>
    private List<string> LogSince(int from) => _host.Runtime.Log.Recent.Skip(from).Select(e => e.Message).ToList();

    private string RemoteFile => Path.Combine(_dir.FullName, LocalRemoteConfig.FileName);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSwitchDecidesWhetherDefaultsAreInstalledAndFetchesRun(bool on)
    {
        var port = new ScriptedRemoteConfig();
        var initializer = Start(on, port);
        // With the switch off this call must do nothing: no log line and no fetch on the port.
        initializer.FetchFirebase();

        Assert.Equal(DependencyStatus.Available, initializer.Status);
        Assert.Equal(on ? ["FIREBASE INITIALIZED", "RemoteConfig configured and ready!", "Fetching data...", "Fetch completed successfully!",
            "Remote data loaded and ready (last fetch time 2026-12-23T10:00:00Z)."] : ["FIREBASE INITIALIZED"], LogSince(0));
        Assert.Equal(on ? 1 : 0, port.DefaultsSet.Count);
        Assert.Equal(on ? 1 : 0, port.Fetches);
        Assert.Equal(on ? 1 : 0, port.Activations);
        if (on)
        {
            // An expiry of zero asks for fresh data each time rather than a cached answer.
            Assert.Equal([TimeSpan.Zero], port.Expiries);
            Assert.Equal(FirebaseRemoteConfigKeys.Defaults.Select(d => d.Key), port.DefaultsSet[0].Keys);
            // The defaults are boxed with their own types, and those types matter later when a
            // file's values are accepted or refused. The JSON key's default is a double, so it
            // reads back as \"1.0\".
            Assert.IsType<int>(port.DefaultsSet[0][FirebaseRemoteConfigKeys.IntKey]);
            Assert.IsType<double>(port.DefaultsSet[0][FirebaseRemoteConfigKeys.JsonKey]);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGameInstallsTheDefaultsAtStartWhenSwitchedOn(bool on)
    {
        using var game = new global::PuzzleCore.Tests.Policy.GateGame(config: new Game.Basics.GameConfig { UseRemoteConfig = on });
        game.Host.Frames(2);
        var log = game.Runtime.Log.Recent.Select(e => e.Message).ToList();
        Assert.Single(log, m => m == "FIREBASE INITIALIZED");
        Assert.Equal(on ? 1 : 0, log.Count(m => m == "RemoteConfig configured and ready!"));
        // Reads through the port itself, which shows that the defaults were stored and not merely
        // announced in the log.
        Assert.Equal(on ? "default local string" : "", RemoteConfigPorts.For(game.Runtime).GetValue(FirebaseRemoteConfigKeys.StringKey).StringValue);
    }

    [Fact]
    public void UnavailableDependenciesLogOnlyTheStatusAndALaterFetchStillAsks()
    {
        var port = new ScriptedRemoteConfig(DependencyStatus.UnavailableMissing);
        var initializer = Start(true, port);

        // The error is the only entry, so \"FIREBASE INITIALIZED\" is not logged on this path.
        var line = Assert.Single(_host.Runtime.Log.Recent);
        Assert.Equal((LogLevel.Error, "Could not resolve all Firebase dependencies: UnavailableMissing"), (line.Level, line.Message));
        Assert.Empty(port.DefaultsSet);

        // The fetch depends on the switch, not on the status of the check, so the port is still
        // asked.
        initializer.FetchFirebase();
        Assert.Equal(1, port.Fetches);
    }

    [Theory]
    // The task's end, then what the info says.
    [InlineData("completed", LastFetchStatus.Failure, FetchFailureReason.Throttled, "Fetch completed successfully!", "Fetch throttled until 2026-12-23T11:30:00Z")]
    [InlineData("faulted", LastFetchStatus.Failure, FetchFailureReason.Error, "Fetch encountered an error.", "Fetch failed for unknown reason")]
    [InlineData("faulted", LastFetchStatus.Failure, FetchFailureReason.Invalid, "Fetch encountered an error.", null)]
    [InlineData("canceled", LastFetchStatus.Pending, FetchFailureReason.Invalid, "Fetch canceled.", "Latest Fetch call still pending.")]
    [InlineData("completed", (LastFetchStatus)9, FetchFailureReason.Invalid, "Fetch completed successfully!", null)]
    public void AFetchThatBringsNothingNewLogsWhyAndActivatesNothing(string end, LastFetchStatus status, FetchFailureReason reason, string first, string? second)
    {
        // How the task ends and what the info reports are set separately, since each yields its
        // own log line. In the first case the task completes, yet the info says the fetch was
        // throttled, so \"Fetch completed successfully!\" is followed by the time the throttling
        // ends, 11:30 UTC from the info's third argument. A failure with reason Invalid, or a
        // status of 9, adds no second line.
        var port = new ScriptedRemoteConfig
        {
            FetchTask = end switch
            {
                "faulted" => () => Task.FromException(new IOException("offline")),
                "canceled" => () => Task.FromCanceled(new CancellationToken(true)),
                _ => () => Task.CompletedTask,
            },
            InfoAfterFetch = new RemoteConfigInfo(status, reason, new DateTime(2026, 12, 23, 11, 30, 0, DateTimeKind.Utc), default),
        };
        var initializer = Start(true, port);
        var from = _host.Runtime.Log.Recent.Count;

        initializer.FetchFirebase();

        // The whole list is compared, so where no second line is expected an extra one fails the
        // test.
        Assert.Equal(second == null ? ["Fetching data...", first] : ["Fetching data...", first, second], LogSince(from));
        Assert.Equal(0, port.Activations);
    }

    [Fact]
    public void DisplayDataBeforeAnyFetchShowsTheDefaults()
    {
        var initializer = Start(true);
        var from = _host.Runtime.Log.Recent.Count;
        initializer.DisplayData();
        initializer.DisplayAllKeys();

        // Values and keys come in the order of the defaults, and the double keeps its decimal:
        // \"1.0\", not \"1\".
        Assert.Equal(["Current Data:", "vexby_key_string: default local string", "vexby_key_num: 1", "vexby_key_json: 1.0", "vexby_key_bool: False",
            "Current Keys:", "vexby_key_string", "vexby_key_num", "vexby_key_json", "vexby_key_bool"], LogSince(from));
    }

    [Fact]
    public void WithoutTheFileAFetchFailsWithReasonError()
    {
        var initializer = Start(true);
        var from = _host.Runtime.Log.Recent.Count;
        initializer.FetchFirebase();

        Assert.Equal(["Fetching data...", "Fetch encountered an error.", "Fetch failed for unknown reason"], LogSince(from));
        // The port keeps the failure after the fetch, so a caller can ask for the reason later.
        var info = RemoteConfigPorts.For(_host.Runtime).Info;
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Error), (info.LastFetchStatus, info.LastFetchFailureReason));
    }

    [Fact]
    public void AFileThatCannotBeReadFailsTheFetchAndIsLeftAsItIs()
    {
        // A folder under the file's name exists but can't be read as a file.
        Directory.CreateDirectory(RemoteFile);
        var initializer = Start(true);
        var from = _host.Runtime.Log.Recent.Count;
        initializer.FetchFirebase();

        // Lines about the file itself are left out here, so only the fetch's own messages are
        // compared.
        Assert.Equal(["Fetching data...", "Fetch encountered an error.", "Fetch failed for unknown reason"],
            LogSince(from).Where(m => !m.StartsWith("Remote configuration file", StringComparison.Ordinal)));
        Assert.True(Directory.Exists(RemoteFile));
        // Only content that was read and found broken is moved aside; an unreadable path keeps its
        // name. GetFileSystemInfos lists folders as well as files, so a renamed folder would show
        // up too.
        Assert.Empty(_dir.GetFileSystemInfos(LocalRemoteConfig.FileName + ".damaged-*"));
    }

    /// <summary>
    /// A readable file is judged value by value. \"five\" and 7.5 are refused for the integer key
    /// and 1 for the boolean, each with a warning while the default stays, but a whole 2 is
    /// accepted for the double and reads back as \"2.0\". The file is rejected as a whole when its
    /// JSON is empty, cut short or not an object, when a key appears twice, or when a value is an
    /// array, even under an unknown key. A byte order mark in front does no harm.
    /// </summary>
    [Theory]
    // What the file says → what the four keys read back as after the fetch; a value of the wrong type is refused.
    [InlineData("{\"vexby_key_string\":\"from file\",\"vexby_key_num\":5,\"vexby_key_json\":2,\"vexby_key_bool\":true}", "from file|5|2.0|True", 0)]
    [InlineData("{\"vexby_key_num\":\"five\",\"vexby_key_json\":2.5,\"vexby_key_bool\":1}", "default local string|1|2.5|False", 2)]
    [InlineData("{\"vexby_key_num\":7.5}", "default local string|1|1.0|False", 1)]
    [InlineData("{\"other_key\":[1]}", null, 0)]
    [InlineData("{\"vexby_key_num\":2,\"vexby_key_num\":3}", null, 0)]
    [InlineData("[]", null, 0)]
    [InlineData("", null, 0)]
    [InlineData("{\"vexby_key_num\":", null, 0)]
    [InlineData("\uFEFF{\"vexby_key_num\":4}", "default local string|4|1.0|False", 0)]
    public void TheFileIsReadWhenAFetchRunsAndKeepsTheTypesOfTheDefaults(string content, string? readBack, int refused)
    {
        File.WriteAllText(RemoteFile, content);
        var initializer = Start(true);
        var from = _host.Runtime.Log.Recent.Count;
        initializer.FetchFirebase();
        var fetchLog = _host.Runtime.Log.Recent.Skip(from).ToList();
        var config = RemoteConfigPorts.For(_host.Runtime);

        if (readBack == null)
        {
            // Damaged: kept aside, one error line, the fetch failed and the defaults stay.
            Assert.False(File.Exists(RemoteFile));
            Assert.Single(_dir.GetFiles(LocalRemoteConfig.FileName + ".damaged-*"));
            Assert.Single(fetchLog, e => e.Level == LogLevel.Error && e.Message.Contains(LocalRemoteConfig.FileName));
            Assert.Contains("Fetch failed for unknown reason", fetchLog.Select(e => e.Message));
            // Both branches end in the same comparison below; after a damaged file it must find
            // the four defaults.
            readBack = "default local string|1|1.0|False";
        }
        else
        {
            // One warning for each refused value. The second case has two, and its 2.5 is still
            // applied.
            Assert.Equal(refused, fetchLog.Count(e => e.Level == LogLevel.Warning));
            // The success line comes last even when values were refused. Its time is the real
            // clock's, so only the shape is checked.
            Assert.Matches(@"^Remote data loaded and ready \(last fetch time \d{4}-\d\d-\d\dT\d\d:\d\d:\d\dZ\)\.$", fetchLog[^1].Message);
        }
        // Each key is read through the accessor for its type, except the JSON key, whose text form
        // shows that it stayed a double.
        var read = string.Join("|", config.GetValue(FirebaseRemoteConfigKeys.StringKey).StringValue,
            config.GetValue(FirebaseRemoteConfigKeys.IntKey).LongValue, config.GetValue(FirebaseRemoteConfigKeys.JsonKey).StringValue,
            config.GetValue(FirebaseRemoteConfigKeys.BoolKey).BooleanValue);
        Assert.Equal(readBack, read);
    }

    public void Dispose()
    {
        // The host goes first, as it works on the folder deleted next.
        _host.Dispose();
        _dir.Delete(true);
    }

    /// <summary>
    /// The designer's way to a fetch: the ad tools' button, pressed where it is on the screen, fetches and
    /// activates the file of the data folder and logs its values and keys.
    /// </summary>
    [Fact]
    public void TheAdToolsButtonFetchesTheFileAndLogsItsValues()
    {
        // A subfolder of its own keeps this host apart from the one the constructor made, and
        // Dispose deletes it along with the rest.
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1, DataFolder = Path.Combine(_dir.FullName, "played") });
        File.WriteAllText(Path.Combine(host.Runtime.DataPath!, LocalRemoteConfig.FileName),
            "{\"vexby_key_string\":\"from the designer\",\"vexby_key_num\":42,\"vexby_key_json\":\"{}\",\"vexby_key_bool\":true}");
        host.StartPastTheGate(Game.Scenes.GameScenes.BuildOrder(new Game.Basics.GameConfig { AdTools = true }));
        host.Frames(30);
        // Single throws if the button is missing or there are two of that name.
        var button = host.Runtime.AllRoots().SelectMany(r => r.GetComponentsInChildren<Paddock.Engine.UI.Button>()).Single(b => b.GameObject.Name == "Remote config");
        var from = host.Runtime.Log.Recent.Count;

        host.Tap(TestGame.Centre(button));
        // Gives the tap, the fetch and the activation time to run through the frame loop before
        // the log is read.
        host.Frames(3);

        var log = host.Runtime.Log.Recent.Skip(from).Select(e => e.Message).ToList();
        // Looks for single lines rather than the whole list, since the running scenes may log as
        // well.
        Assert.Contains("Fetch completed successfully!", log);
        Assert.Contains("vexby_key_string: from the designer", log);
        Assert.Contains("vexby_key_num: 42", log);
        Assert.Contains("vexby_key_bool: True", log);
        Assert.Contains("Current Keys:", log);
    }
}
