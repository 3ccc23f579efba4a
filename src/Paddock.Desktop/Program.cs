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
        try
        {
            if (options.Headless)
                return HeadlessRun.Run(options);
            return WindowRun.Run(options);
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
