using System.Runtime.InteropServices;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// Tuning for Mesa's software rasteriser (llvmpipe), which draws the game where there is no GPU. By default it
/// starts one thread per processor, and those threads then crowd out the game's own drawing thread, its batch
/// worker and the display server: the frame gets slower, not faster. Half the processors is the measured best.
/// The setting is read when the GL context is created, so this must run before the window opens; a value the
/// player set is kept, and a GPU driver ignores it.
/// </summary>
public static partial class SoftwareRasteriser
{
    public const string ThreadsVariable = "LP_NUM_THREADS";

    /// <summary>The thread count for a machine with <paramref name="processors"/> processors.</summary>
    public static int ThreadsFor(int processors) => Math.Max(2, processors / 2);

    public static void LeaveRoomForTheGame()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(ThreadsVariable) != null) return;
        // The native environment, which the GL driver reads; .NET keeps a copy of its own. A C library that
        // cannot be reached only costs speed.
        try
        {
            SetEnv(ThreadsVariable, ThreadsFor(Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
