using BenchmarkDotNet.Attributes;
using Tessera.Engine;
using Tessera.Rules;

namespace Tessera.Benchmarks;

/// <summary>
/// The editor's check of a level: the greedy player's 100 games of a score level of 60 moves on a board with
/// a few locks and blocks, every shape of the game on offer. The check runs on one thread.
/// </summary>
public class EditorCheckBenchmark
{
    private readonly HostState state = new();
    private Level level = null!;

    [GlobalSetup]
    public void Setup()
    {
        using var entered = state.Enter();
        var draft = LevelDraft.New(LevelResource.Instance);
        draft.goalScore = 1500;
        draft.limitValue = 60;
        foreach (var (x, y) in CellLine.Between((0, 0), (8, 8)))
        {
            draft.Paint(x, y, (x % 3) == 0 ? EditorTool.Lock : EditorTool.Block, 3);
        }
        level = LevelResourceReader.ReadOwn(draft.ToJson(), LevelResource.Instance, "bench.json").Level;
        Console.WriteLine("// " + EditorCheck.Figures(Check()));
    }

    [GlobalCleanup]
    public void Cleanup() => state.Dispose();

    [Benchmark]
    public WinRate Check()
    {
        using var entered = state.Enter();
        return EditorCheck.Run(level);
    }
}
