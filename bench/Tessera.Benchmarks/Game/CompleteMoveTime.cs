using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Tessera.Benchmarks;

/// <summary>
/// What a complete move costs above idle frames, told apart from a shared machine's noise:
/// <c>taskset -c K dotnet bench/Tessera.Benchmarks/bin/Release/net10.0/Tessera.Benchmarks.dll --complete-move [rounds] [games] [moves]</c>.
/// Each round plays <c>games</c> new games of <c>moves</c> complete moves of <see cref="CompleteMoveBenchmarks"/>
/// (the drop, its checks and the frames of its effects), each move timed beside an idle stretch of as many frames,
/// and prints the round's difference per move and ratio; the last lines are their median [min-max] over the rounds.
/// A new game every <c>moves</c> keeps what grows with a game (its record, saved at every move) as long as in play.
/// Both the wall clock and the main thread's own processor time are read: the second leaves out the time other
/// processes took the core.
/// </summary>
public static class CompleteMoveTime
{
    private const int WARM_UP = 300;

    public static int Run(string[] args)
    {
        var rounds = Argument(args, 0, 9);
        var games = Argument(args, 1, 5);
        var moves = Argument(args, 2, 200);
        Game(WARM_UP);
        // the runtime's background compiler finishes the warmed code before the first round, not on its core during it
        Thread.Sleep(1000);
        Game(WARM_UP);

        var frames = CompleteMoveBenchmarks.FRAMES;
        Console.WriteLine($"{rounds} rounds of {games} games of {moves} complete moves ({frames} frames each), each move beside {frames} idle frames");
        Console.WriteLine("round | idle frame us (cpu) | move above idle us: wall, cpu | ratio: wall, cpu");
        var wallAbove = new double[rounds];
        var cpuAbove = new double[rounds];
        var wallRatio = new double[rounds];
        var cpuRatio = new double[rounds];
        var idleFrame = new double[rounds];
        var count = games * moves;
        for (var round = 0; round < rounds; round++)
        {
            var move = new Span(0, 0);
            var idle = new Span(0, 0);
            for (var game = 0; game < games; game++)
            {
                var (gameMove, gameIdle) = Game(moves);
                move += gameMove;
                idle += gameIdle;
            }
            wallAbove[round] = (move.WallUs - idle.WallUs) / count;
            cpuAbove[round] = (move.CpuUs - idle.CpuUs) / count;
            wallRatio[round] = move.WallUs / idle.WallUs;
            cpuRatio[round] = move.CpuUs / idle.CpuUs;
            idleFrame[round] = idle.CpuUs / count / frames;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{round + 1,5} | {idleFrame[round],19:F2} | {wallAbove[round],10:F2}, {cpuAbove[round],8:F2} | {wallRatio[round]:F4}, {cpuRatio[round]:F4}"));
        }
        Console.WriteLine($"idle frame, cpu:                 {Summary(idleFrame, "F2")} us");
        Console.WriteLine($"complete move above idle, wall:  {Summary(wallAbove, "F2")} us");
        Console.WriteLine($"complete move above idle, cpu:   {Summary(cpuAbove, "F2")} us");
        Console.WriteLine($"ratio to idle, wall:             {Summary(wallRatio, "F4")}");
        Console.WriteLine($"ratio to idle, cpu:              {Summary(cpuRatio, "F4")}");
        return 0;
    }

    private static int Argument(string[] args, int index, int fallback) =>
        args.Length > index ? int.Parse(args[index], CultureInfo.InvariantCulture) : fallback;

    // A new game on a new host; the moves of each are timed beside idle stretches of the same game.
    private static (Span Move, Span Idle) Game(int moves)
    {
        var benchmark = new CompleteMoveBenchmarks();
        benchmark.Setup();
        try
        {
            return Round(benchmark, moves);
        }
        finally
        {
            benchmark.Cleanup();
        }
    }

    // Each complete move is timed beside one idle stretch, first one then the other in turns, so a burst of the
    // machine's (another process on the core, a slower neighbour) weighs on both sides alike.
    private static (Span Move, Span Idle) Round(CompleteMoveBenchmarks benchmark, int moves)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var move = new Span(0, 0);
        var idle = new Span(0, 0);
        for (var i = 0; i < moves; i++)
        {
            if (i % 2 == 0)
            {
                move += Time(benchmark.MoveAndFrames);
                idle += Time(benchmark.IdleFrames);
            }
            else
            {
                idle += Time(benchmark.IdleFrames);
                move += Time(benchmark.MoveAndFrames);
            }
        }
        return (move, idle);
    }

    private static Span Time(Action work)
    {
        var cpu = ThreadCpuUs();
        var wall = Stopwatch.GetTimestamp();
        work();
        var wallUs = Stopwatch.GetElapsedTime(wall).TotalMicroseconds;
        return new Span(wallUs, ThreadCpuUs() - cpu);
    }

    private static string Summary(double[] values, string format)
    {
        var sorted = values.Order().ToArray();
        var middle = sorted.Length / 2;
        var median = sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
        return string.Create(CultureInfo.InvariantCulture,
            $"{median.ToString(format, CultureInfo.InvariantCulture)} [{sorted[0].ToString(format, CultureInfo.InvariantCulture)} to {sorted[^1].ToString(format, CultureInfo.InvariantCulture)}] n={sorted.Length}");
    }

    private const int CLOCK_THREAD_CPUTIME_ID = 3;

    private static double ThreadCpuUs()
    {
        if (clock_gettime(CLOCK_THREAD_CPUTIME_ID, out var now) != 0)
        {
            throw new InvalidOperationException("The thread's processor time cannot be read (Linux only).");
        }
        return now.seconds * 1e6 + now.nanoseconds / 1e3;
    }

    [DllImport("libc", SetLastError = false)]
    private static extern int clock_gettime(int clock, out Timespec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long seconds;
        public long nanoseconds;
    }

    private readonly record struct Span(double WallUs, double CpuUs)
    {
        public static Span operator +(Span a, Span b) => new(a.WallUs + b.WallUs, a.CpuUs + b.CpuUs);
    }
}
