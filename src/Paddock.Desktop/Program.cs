using System.Reflection;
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
            var version = Assembly.GetExecutingAssembly().GetName().Version;
            Console.WriteLine($"Paddock {version?.ToString(3) ?? "0.0.0"}");
            return 0;
        }
        if (options.WriteSounds != null)
            return SoundExport.Write(options.WriteSounds);
        if (options.Balance is { } rounds)
            return BalanceRun.Run(rounds, options.LevelsFile);
        if (options.WriteIcon != null)
        {
            var problem = Platform.WindowPrerequisites.Problem();
            if (problem != null) return StartupReport.Fail(problem, null);
            if (Interface.GameIcon.Write(options.WriteIcon)) return 0;
            Console.Error.WriteLine($"paddock: could not write the icon to {options.WriteIcon}");
            return 1;
        }
        try
        {
            // One copy per data folder, settled before anything there is written (the log included).
            var dataFolder = DataFolder.Resolve(options.DataDir);
            using var folderLock = DataFolderLock.TryTake(dataFolder, out var heldElsewhere);
            if (heldElsewhere) return AlreadyRunning.Tell(options, dataFolder);
            options = options with { DataDir = dataFolder };

            if (options.Headless)
                return HeadlessRun.Run(options);
            try { return WindowRun.Run(options); }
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
