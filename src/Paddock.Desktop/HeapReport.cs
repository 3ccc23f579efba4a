using System.Globalization;

namespace Paddock.Desktop;

/// <summary>
/// The managed heap that is left after a full, compacting collection: what the game holds on to, without the
/// garbage that would go at the next collection anyway. A game that keeps nothing it no longer needs keeps this
/// figure flat over hours.
/// </summary>
public static class HeapReport
{
    public const string Prefix = "heap after a full collection at frame ";

    public static long Measure()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: false);
    }

    /// <summary>
    /// One line: the frame, its game minute at <paramref name="step"/> seconds a frame, the bytes, and beside
    /// them the whole process's resident memory (native libraries, the driver's buffers and the heap's own slack).
    /// </summary>
    public static void Print(int frame, float step)
    {
        var bytes = Measure();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Prefix}{frame} (game minute {frame * step / 60f:0.0}): {bytes} bytes ({bytes / 1048576.0:0.00} MB); process working set {Environment.WorkingSet / 1048576.0:0.0} MB"));
    }
}
