using BenchmarkDotNet.Attributes;
using Tessera.Engine;
using Tessera.Rules;

namespace Tessera.Benchmarks;

/// <summary>
/// The editor's check of a level: the greedy player's 100 games, on one thread, every shape of the game on
/// offer. "Moves60" is a score level of 60 moves over a diagonal of blocks and locks; "Endless" has a goal
/// out of reach and no limit on an empty board, so each game runs until no piece fits or to the check's
/// longest game, the check's slowest case.
/// </summary>
public class EditorCheckBenchmark
{
    private readonly HostState state = new();
    private Level level = null!;

    [Params("Moves60", "Endless")]
    public string Case { get; set; } = "Moves60";

    [GlobalSetup]
    public void Setup()
    {
        using var entered = state.Enter();
        var draft = LevelDraft.New(LevelResource.Instance);
        if (Case == "Endless")
        {
            draft.goalScore = int.MaxValue;
            draft.limit = LevelLimit.None;
        }
        else
        {
            draft.goalScore = 1500;
            draft.limitValue = 60;
            foreach (var (x, y) in CellLine.Between((0, 0), (8, 8)))
            {
                draft.Paint(x, y, (x % 3) == 0 ? EditorTool.Lock : EditorTool.Block, 3);
            }
        }
        level = LevelResourceReader.ReadOwn(draft.ToJson(), LevelResource.Instance, "bench.json").Level;
        Console.WriteLine("// " + Case + ": " + EditorCheck.Figures(Check()));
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
