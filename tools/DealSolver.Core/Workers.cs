namespace DealSolver;

/// <summary>
/// Runs indexed work on a fixed number of threads, each with one state of its own made once (a solver and its
/// table). <see cref="Parallel.For(int, int, ParallelOptions, Func{object}, Func{int, ParallelLoopState, object, object}, Action{object})"/>
/// may make a new state for every task it starts, and each solver holds a table of up to its bound until the
/// collector frees it, so memory would grow past the bound times the threads.
/// </summary>
public static class Workers
{
    public static void Run<T>(int count, int threads, Func<T> make, Action<int, T> body)
    {
        int workers = Math.Clamp(threads, 1, Math.Max(1, count));
        int next = -1;
        var options = new ParallelOptions { MaxDegreeOfParallelism = workers };
        Parallel.For(0, workers, options, _ =>
        {
            var state = make();
            for (int i = Interlocked.Increment(ref next); i < count; i = Interlocked.Increment(ref next)) body(i, state);
        });
    }
}
