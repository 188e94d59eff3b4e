namespace Buildyard.Tests;

/// <summary>Bytes a piece of work allocates on this thread, as its best of two rounds.</summary>
public static class Allocations
{
    /// <summary>
    /// Anything the work makes each time shows in both rounds; a one-off by the runtime (a method compiled again
    /// while the machine is busy) lands in one round only.
    /// </summary>
    public static long LeastOfTwo(Action round)
    {
        long Measure()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            round();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return Math.Min(Measure(), Measure());
    }
}
