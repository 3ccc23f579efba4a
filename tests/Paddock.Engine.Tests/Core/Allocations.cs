namespace Paddock.Engine.Tests.Core;

/// <summary>Bytes the current thread allocates while an action runs.</summary>
internal static class Allocations
{
    /// <summary>
    /// The thread's allocation counter can move by part of an allocation block when a collection, started by
    /// another test running beside this one, retires the block. A window that saw a collection is therefore
    /// measured again, and on a busy machine where every window sees one the least of them counts; real
    /// allocations show in every window, so they are never hidden.
    /// </summary>
    public static long During(Action action)
    {
        var least = long.MaxValue;
        for (var attempt = 0; attempt < 10; attempt++)
        {
            var collections = GC.CollectionCount(0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            action();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GC.CollectionCount(0) == collections) return allocated;
            least = Math.Min(least, allocated);
        }
        return least;
    }
}
