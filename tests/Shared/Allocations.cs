namespace Brennmark.Tests.Shared;

/// <summary>
/// What a piece of work allocates on the calling thread, as the least of a few runs. The runtime
/// now and then allocates on a thread for its own reasons (a method compiled anew, a type loaded
/// on first use), once and in whichever run it falls; an allocation the work itself makes shows
/// in every run, so the least of them still counts it.
/// </summary>
public static class Allocations
{
    public const int Tries = 5;

    /// <summary>The fewest bytes <paramref name="work"/> allocated in one of <paramref name="tries"/> runs.</summary>
    public static long LeastOf(Action work, int tries = Tries)
    {
        long least = long.MaxValue;
        for (int i = 0; i < tries; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            if (least == 0) break;
        }
        return least;
    }
}
