namespace Shopfloor.Engine.Diagnostics;

/// <summary>
/// Counts the managed bytes the current thread allocates from <see cref="Start"/> on, exactly. The runtime's
/// per-thread counter takes the thread's allocation buffer as used up front and subtracts the unused rest; while
/// another thread's background collection runs, that rest can be retired without being subtracted, so a thread
/// that allocates nothing reads up to 8 KB. Starting with the buffer empty leaves nothing to retire.
/// </summary>
public readonly struct AllocationMeter
{
    private readonly long _start;

    private AllocationMeter(long start) => _start = start;

    /// <summary>Empties the thread's allocation buffer with a young-generation collection, then starts counting.</summary>
    public static AllocationMeter Start()
    {
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        return new AllocationMeter(GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>Bytes this thread allocated since the start.</summary>
    public long Bytes => GC.GetAllocatedBytesForCurrentThread() - _start;
}
