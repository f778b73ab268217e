namespace Flagrun.TestSupport;

/// <summary>
/// Measures what steady frames allocate on the test thread. A test process running other tests in parallel
/// now and then sees a few kilobytes appear on the thread a little after a collection, from the runtime
/// rather than from the code measured; so a run of frames is measured up to three times and the smallest
/// figure counts. An allocation made every frame shows in every run, so it still fails the test.
/// </summary>
public static class AllocationMeter
{
    public const int Attempts = 3;

    /// <param name="frame">One frame of the work measured.</param>
    /// <param name="excluded">Bytes inside the last frame that are not the engine's (the physics solver's own); read after each frame.</param>
    public static long SteadyBytes(int frames, Action frame, Func<long>? excluded = null)
    {
        var least = long.MaxValue;
        for (var attempt = 0; attempt < Attempts && least != 0; attempt++)
        {
            long outside = 0;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                frame();
                if (excluded != null) outside += excluded();
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before - outside);
        }
        return least;
    }
}
