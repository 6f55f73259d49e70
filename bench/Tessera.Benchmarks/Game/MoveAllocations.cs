using System.Diagnostics;
using System.Diagnostics.Tracing;
using Microsoft.Diagnostics.Tracing;
using Tessera.Engine;

namespace Tessera.Benchmarks;

/// <summary>
/// Counts the objects one complete move allocates, which BenchmarkDotNet does not (it reports bytes):
/// <c>dotnet run -c Release --project bench/Tessera.Benchmarks -- --allocations [moves]</c>. The program
/// runs itself again with the runtime's allocation events on from the start, plays the move benchmark's
/// moves, then as many game-data saves alone, then as many complete moves with their frames and as many
/// idle frames, and sums the events' object counts inside each window.
/// </summary>
public static class MoveAllocations
{
    private const string CHILD = "TESSERA_ALLOCATIONS_CHILD";
    private const int WARM_UP = 200;

    public static int Run(string[] args)
    {
        var moves = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 1800;
        return Environment.GetEnvironmentVariable(CHILD) is null ? Count(moves) : Play(moves);
    }

    // The allocation events are sampled per type, each counting the objects since the one before, so
    // long windows of the same work make the sums exact but for a few objects at their edges.
    private static int Count(int moves)
    {
        var trace = Path.Combine(Path.GetTempPath(), "tessera-allocations-" + Guid.NewGuid().ToString("N") + ".nettrace");
        var start = new ProcessStartInfo(Environment.ProcessPath!);
        // Run as `dotnet Tessera.Benchmarks.dll`, the process is the host, which needs the program's path first.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
        {
            start.ArgumentList.Add(typeof(MoveAllocations).Assembly.Location);
        }
        start.ArgumentList.Add("--allocations");
        start.ArgumentList.Add(moves.ToString(System.Globalization.CultureInfo.InvariantCulture));
        start.Environment[CHILD] = "1";
        start.Environment["DOTNET_EnableEventPipe"] = "1";
        // GCSampledObjectAllocationHigh (0x200000) has to be on from the start to see every allocation; the type
        // events with their names (0x1080000) name the types the samples count.
        start.Environment["DOTNET_EventPipeConfig"] = "Microsoft-Windows-DotNETRuntime:0x1280000:5," + Marks.NAME + ":0xFFFFFFFF:5";
        start.Environment["DOTNET_EventPipeOutputPath"] = trace;
        using (var child = Process.Start(start)!)
        {
            child.WaitForExit();
            if (child.ExitCode != 0)
            {
                Console.Error.WriteLine($"The counting run failed ({child.ExitCode}).");
                return child.ExitCode;
            }
        }

        var objects = new Dictionary<string, long>();
        var types = new Dictionary<ulong, string>();
        var byType = new Dictionary<(string Window, ulong Type), long>();
        string? window = null;
        using (var source = new EventPipeEventSource(trace))
        {
            source.Dynamic.All += data =>
            {
                if (data.ProviderName == Marks.NAME)
                {
                    window = data.EventName == nameof(Marks.End) ? null : (string)data.PayloadByName("name");
                }
            };
            source.Clr.TypeBulkType += data =>
            {
                for (var i = 0; i < data.Count; i++)
                {
                    var type = data.Values(i);
                    types[type.TypeID] = type.TypeName;
                }
            };
            source.Clr.GCSampledObjectAllocation += data =>
            {
                if (window is not null)
                {
                    objects[window] = objects.GetValueOrDefault(window) + data.ObjectCountForTypeSample;
                    byType[(window, data.TypeID)] = byType.GetValueOrDefault((window, data.TypeID)) + data.ObjectCountForTypeSample;
                }
            };
            source.Process();
        }
        File.Delete(trace);

        var all = objects.GetValueOrDefault("moves") / (double)moves;
        var save = objects.GetValueOrDefault("saves") / (double)moves;
        Console.WriteLine($"{moves} moves of MoveBenchmarks.Move after {WARM_UP} to warm up, objects allocated on average:");
        Console.WriteLine($"  a complete move, its file writes included: {all:F2}");
        Console.WriteLine($"  the game-data file write on its own:       {save:F2}");
        Console.WriteLine($"  the move without that write:               {all - save:F2}");
        var settled = objects.GetValueOrDefault("settled") / (double)moves;
        var idle = objects.GetValueOrDefault("idle") / (double)moves;
        Console.WriteLine($"{moves} of CompleteMoveBenchmarks (a disk that keeps nothing, {CompleteMoveBenchmarks.FRAMES} frames each):");
        Console.WriteLine($"  a complete move and its frames:            {settled:F2}");
        Console.WriteLine($"  the same frames idle:                      {idle:F2}");
        Console.WriteLine($"  the complete move above idle:              {settled - idle:F2}");
        Console.WriteLine("Per type, objects per move (complete move | idle frames | game-data write), 0.05 or more:");
        var perType = byType.Keys.Select(key => key.Type).Distinct()
            .Select(type => (Name: types.GetValueOrDefault(type, $"type {type:x}"), Settled: Share("settled", type), Idle: Share("idle", type), Save: Share("saves", type)))
            .Where(row => Math.Max(Math.Abs(row.Settled - row.Idle), Math.Max(row.Idle, row.Save)) >= 0.05)
            .OrderByDescending(row => row.Settled - row.Idle);
        foreach (var row in perType)
        {
            Console.WriteLine($"  {row.Settled,7:F2} | {row.Idle,7:F2} | {row.Save,7:F2}  {row.Name}");
        }
        return 0;

        double Share(string name, ulong type) => byType.GetValueOrDefault((name, type)) / (double)moves;
    }

    private static int Play(int moves)
    {
        var benchmark = new MoveBenchmarks();
        benchmark.Setup();
        for (var i = 0; i < WARM_UP; i++)
        {
            benchmark.Move();
        }
        Settle();
        Marks.Log.Begin("moves");
        for (var i = 0; i < moves; i++)
        {
            benchmark.Move();
        }
        Settle();
        Marks.Log.End();
        Settle();
        Marks.Log.Begin("saves");
        for (var i = 0; i < moves; i++)
        {
            IPlayerPrefs.Save();
        }
        Settle();
        Marks.Log.End();
        benchmark.Cleanup();

        var complete = new CompleteMoveBenchmarks();
        complete.Setup();
        for (var i = 0; i < WARM_UP; i++)
        {
            complete.MoveAndFrames();
        }
        Settle();
        Marks.Log.Begin("settled");
        for (var i = 0; i < moves; i++)
        {
            complete.MoveAndFrames();
        }
        Settle();
        Marks.Log.End();
        Settle();
        Marks.Log.Begin("idle");
        for (var i = 0; i < moves; i++)
        {
            complete.IdleFrames();
        }
        Settle();
        Marks.Log.End();
        complete.Cleanup();
        return 0;
    }

    // What a window set going in the background (the stores' writers, the statistics database's worker) is
    // counted in that window, not in the next one, however late the machine runs it.
    private static void Settle()
    {
        Storage.WaitForWriters();
        StatisticsTracker.Database?.Flush(TimeSpan.FromSeconds(10));
    }

    [EventSource(Name = NAME)]
    private sealed class Marks : EventSource
    {
        public const string NAME = "Tessera-Allocations";

        public static Marks Log { get; } = new();

        [Event(1)]
        public void Begin(string name) => WriteEvent(1, name);

        [Event(2)]
        public void End() => WriteEvent(2);
    }
}
