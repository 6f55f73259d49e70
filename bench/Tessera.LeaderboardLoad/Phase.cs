using System.Diagnostics;
using System.Globalization;

/// <summary>
/// Runs one step many times from many clients at once, until the count is done or the time is up, and
/// keeps each call's latency. A step answers whether its call did what it should.
/// </summary>
public static class Phase
{
    /// <param name="CpuTime">The whole process's processor time over the phase: clients and server, not Redis.</param>
    /// <param name="Allocated">Bytes the whole process allocated over the phase.</param>
    public sealed record Result(string Name, int Done, int Failed, TimeSpan Elapsed, double[] Milliseconds, TimeSpan CpuTime, long Allocated)
    {
        public double PerSecond => Done / Elapsed.TotalSeconds;

        public double Percentile(double p) => Milliseconds.Length == 0 ? double.NaN : Milliseconds[Math.Min(Milliseconds.Length - 1, (int)(p * Milliseconds.Length))];

        public override string ToString() => string.Format(CultureInfo.InvariantCulture,
            "{0,-26} {1,8} calls {2,5} failed in {3,6:F2} s: {4,9:F0} a second, p50 {5,6:F2} ms, p99 {6,6:F2} ms; a call {7,6:F1} us of processor, {8,7:F0} bytes allocated",
            Name, Done, Failed, Elapsed.TotalSeconds, PerSecond, Percentile(0.50), Percentile(0.99),
            CpuTime.TotalMicroseconds / Math.Max(1, Done), (double)Allocated / Math.Max(1, Done));
    }

    public static async Task<Result> Run(string name, int count, TimeSpan limit, int clients, Func<int, Task<bool>> step)
    {
        var next = -1;
        var failed = 0;
        var latencies = new double[count];
        using var deadline = new CancellationTokenSource(limit);
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        var allocatedBefore = GC.GetTotalAllocatedBytes(precise: false);
        var clock = Stopwatch.StartNew();
        var workers = Enumerable.Range(0, clients).Select(_ => Task.Run(async () =>
        {
            int i;
            while (!deadline.IsCancellationRequested && (i = Interlocked.Increment(ref next)) < count)
            {
                var start = Stopwatch.GetTimestamp();
                if (!await step(i))
                {
                    Interlocked.Increment(ref failed);
                }
                latencies[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        })).ToArray();
        await Task.WhenAll(workers);
        var elapsed = clock.Elapsed;
        var allocated = GC.GetTotalAllocatedBytes(precise: false) - allocatedBefore;
        process.Refresh();
        var cpu = process.TotalProcessorTime - cpuBefore;
        var done = Math.Min(count, next + 1);
        var sorted = latencies[..done];
        Array.Sort(sorted);
        return new Result(name, done, failed, elapsed, sorted, cpu, allocated);
    }
}
