/*
 * Turns the command line into one run of the program and its exit code. The one-shot jobs (help,
 * version, sound export, balance runs, level generation, icons) are tried first, and each returns
 * before a data folder is resolved or locked. What is left is a game, live or replayed: a
 * recording is loaded, a scratch folder may stand in for the player's, the folder is locked, and
 * the headless or windowed run takes over. The options are replaced by changed copies along the
 * way, so later steps depend on the earlier ones.
 */
using Paddock.Engine.Storage;

namespace Paddock.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"paddock: {error}");
            Console.Error.WriteLine("Try 'paddock --help' for the list of options.");
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"Paddock {GameVersion.Current}");
            return 0;
        }
        if (options.WriteSounds != null)
            return SoundExport.Write(options.WriteSounds);
        // A non-null result becomes this process's exit code; on null the same job goes on below,
        // in this process.
        if ((options.Balance != null || options.Campaigns != null || options.GenerateLevels) && ManyCoreCollector.RunAgainWithIt(args) is { } exit)
            return exit;
        if (options.Balance is { } rounds)
            return BalanceRun.Run(rounds, options.LevelsFile, options.BalanceBoosters, options.Chart);
        if (options.Campaigns is { } campaigns)
            return BalanceRun.Campaigns(campaigns, options.LevelsFile);
        if (options.GenerateLevels)
            return GenerateLevelsRun.Run(options);
        // With both icon options given, WriteIcon wins, here for the path and below for the choice
        // of writer.
        if ((options.WriteIcon ?? options.WriteIcons) is { } iconPath)
        {
            Rendering.SoftwareRasteriser.LeaveRoomForTheGame();
            var problem = Platform.WindowPrerequisites.Problem();
            if (problem != null) return StartupReport.Fail(problem, null);
            if (options.WriteIcon != null ? Interface.GameIcon.Write(iconPath) : Interface.GameIcon.WriteSet(iconPath)) return 0;
            Console.Error.WriteLine($"paddock: could not write the icon to {iconPath}");
            return 1;
        }
        Replay.RunRecord? replay = null;
        if (options.Replay != null)
        {
            // Read and checked whole before anything starts: a refused recording plays not a single frame.
            replay = Replay.ReplayPlayer.Load(options.Replay, out var problem);
            // When loading failed, the conditional skips ParseRecorded, so the reason given by
            // Load survives for the message.
            var recorded = replay == null ? null : CommandLine.ParseRecorded(replay.Options, out problem);
            if (replay == null || recorded == null)
            {
                Console.Error.WriteLine($"paddock: the recording {options.Replay} cannot be replayed: {problem}");
                return 2;
            }
            // The recorded options take over, and just these five still come from the present
            // command line. A levels file named beside the replay option is therefore dropped.
            options = recorded with { Headless = options.Headless, DataDir = options.DataDir, Screenshot = options.Screenshot, Replay = options.Replay, Verbose = options.Verbose };
        }
        using var replayScratch = replay != null && options.DataDir == null ? new ScratchFolder("replay") : null;
        if (replayScratch != null) options = options with { DataDir = replayScratch.Path };
        // A measuring run keeps the player's folder as it was (save, log, window size), and runs beside a game
        // the player has open.
        using var benchScratch = !options.Headless && (options.BenchFrames != null || options.BenchRest != null) && options.DataDir == null
            ? new ScratchFolder("bench") : null;
        // A replay's scratch folder has already set DataDir by now, so the two scratch folders
        // never exist together.
        if (benchScratch != null) options = options with { DataDir = benchScratch.Path };
        try
        {
            // One copy per data folder, settled before anything there is written (the log included).
            var dataFolder = DataFolder.Resolve(options.DataDir);
            // Held until the try block is left, hence released before a scratch folder is
            // disposed. Taking it ahead of PrepareFolder keeps a replay out of a folder another
            // copy is using.
            using var folderLock = DataFolderLock.TryTake(dataFolder, out var heldElsewhere);
            if (heldElsewhere) return AlreadyRunning.Tell(options, dataFolder);
            options = options with { DataDir = dataFolder };
            if (replay != null && Replay.ReplayPlayer.PrepareFolder(replay, dataFolder) is { } refused)
            {
                Console.Error.WriteLine($"paddock: {refused}");
                return 2;
            }
            // Levels carried by the recording override the LevelsFile path from its options.
            if (replay != null && replay.Files.ContainsKey(Replay.RunRecord.LevelsEntry))
                options = options with { LevelsFile = Path.Combine(dataFolder, Replay.RunRecord.LevelsEntry) };

            if (options.Headless)
                return HeadlessRun.Run(options, replay);
            // Just these three loading failures are reported here; a DataFolderException passes
            // through to the outer catch.
            try { return WindowRun.Run(options, replay); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                return StartupReport.Fail($"a native library could not be loaded ({e.Message}); reinstall Paddock, or play without a window: paddock --headless --autoplay", dataFolder);
            }
        }
        catch (DataFolderException e)
        {
            // Without a data folder there is nowhere to keep progress: say so plainly and stop.
            Console.Error.WriteLine($"paddock: {e.Message}");
            Console.Error.WriteLine("Give a folder the game can create and write with --data-dir DIR.");
            return 2;
        }
    }
}
