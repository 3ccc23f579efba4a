using System.Diagnostics;
using System.Runtime;

namespace Paddock.Desktop;

/// <summary>
/// The balance and the level maker play games on every core at once. The game's own collector stops all of them
/// for every collection and does the work on one core, so past a few workers their games mostly wait for it; the
/// server collector works on every core. A process picks its collector when it starts, so such a run starts
/// itself again with the server collector, once (the child finds the setting already made), passing the
/// terminal, the arguments and the exit code through.
/// </summary>
public static class ManyCoreCollector
{
    private const string Setting = "DOTNET_gcServer";

    /// <summary>Which collector this process runs, for the runs' closing lines.</summary>
    public static string Name => GCSettings.IsServerGC ? "server collector" : "workstation collector";

    /// <summary>The exit code of the same run made again with the server collector, or none when this one is to do the work itself.</summary>
    public static int? RunAgainWithIt(string[] args)
    {
        // Only the game's own program is started again, not a host that called into it (a test runner).
        if (GCSettings.IsServerGC || Environment.GetEnvironmentVariable(Setting) != null || Environment.ProcessPath is not { } program
            || System.Reflection.Assembly.GetEntryAssembly() != typeof(ManyCoreCollector).Assembly)
            return null;
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        // Started as `dotnet Paddock.dll`: the host needs the game's assembly first.
        if (Path.GetFileNameWithoutExtension(program) == "dotnet" && Environment.GetCommandLineArgs() is [{ } assembly, ..] && assembly.EndsWith(".dll", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(assembly);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment[Setting] = "1";
        try
        {
            using var child = Process.Start(start);
            if (child == null) return null;
            child.WaitForExit();
            return child.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // it cannot be started again: this process plays the games itself
        }
    }
}
