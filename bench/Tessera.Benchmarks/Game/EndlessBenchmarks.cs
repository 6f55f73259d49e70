using BenchmarkDotNet.Attributes;
using Tessera.Engine;
using Vantor;

namespace Tessera.Benchmarks;

/// <summary>
/// An endless game on the real play scene over the shipped content, as a player plays it: a move, then half a
/// second of frames in which its effects play out, <see cref="MOVES"/> times. The greedy player's game of the
/// first seed that lasts that long is recorded once, then replayed, so every figure covers the same moves:
/// <list type="bullet">
/// <item><see cref="IdleFrames"/>: the frames alone, on the game's first board;</item>
/// <item><see cref="Moves"/>: the moves and their frames, on a disk that keeps nothing: the scene's cost of a move
/// is its difference to the idle frames;</item>
/// <item><see cref="MovesAndSearch"/>: each move first searched by the player through the board rules: the rules'
/// cost is its difference to <see cref="Moves"/>;</item>
/// <item><see cref="MovesAndSaves"/>: the files written to the disk: the saves' cost is its difference to <see cref="Moves"/>.</item>
/// </list>
/// Each figure is per move.
/// </summary>
[MemoryDiagnoser]
public class EndlessBenchmarks
{
    public const int MOVES = 300;
    public const int FRAMES = 30;

    private readonly List<(int Piece, List<int> Placement)> recorded = [];
    private HeadlessHost host = null!;
    private int seed;

    [GlobalSetup(Targets = [nameof(IdleFrames), nameof(Moves), nameof(MovesAndSearch)])]
    public void SetupWithoutDisk()
    {
        SetupWithDisk();
        Storage.Files = new StandInDisk();
    }

    [GlobalSetup(Target = nameof(MovesAndSaves))]
    public void SetupWithDisk()
    {
        host = new HeadlessHost();
        host.RegisterScene(PlayScene.BUILD_INDEX, PlayScene.NAME, PlayScene.Build);
        LevelResource.Instance.Initialize();
        LevelResource.Instance.SetMode(LevelResource.GameMode.Enless);
        for (seed = 1; seed <= 20; seed++)
        {
            if (Record())
            {
                Console.WriteLine($"// The greedy player's endless game of seed {seed}, first {MOVES} moves.");
                return;
            }
        }
        throw new InvalidOperationException($"No game of the greedy player lasts {MOVES} moves.");
    }

    [IterationSetup]
    public void StartGame()
    {
        Settings.LastBoard = null;
        Settings.ResetData();
        Rng.Seed(seed);
        GameManager.SetState(GameState.None);
        host.LoadScene(PlayScene.BUILD_INDEX);
        host.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = MOVES)]
    [InvocationCount(1)]
    public void IdleFrames() => host.RunFrames(MOVES * FRAMES);

    [Benchmark(OperationsPerInvoke = MOVES)]
    [InvocationCount(1)]
    public void Moves() => Replay(search: null);

    [Benchmark(OperationsPerInvoke = MOVES)]
    [InvocationCount(1)]
    public void MovesAndSearch() => Replay(new GreedyPlayer(seed));

    [Benchmark(OperationsPerInvoke = MOVES)]
    [InvocationCount(1)]
    public void MovesAndSaves() => Replay(search: null);

    // The player draws from its own seeded random, so searching the recorded positions again makes the same choices.
    private bool Record()
    {
        recorded.Clear();
        StartGame();
        var mode = Game.Instance!.SubGame!;
        var player = new GreedyPlayer(seed);
        while (recorded.Count < MOVES && GameManager.IsState(GameState.Playing) && player.Choose(mode, out var piece, out var placement))
        {
            recorded.Add((mode.pieceDrags.IndexOf(piece), [.. placement]));
            GreedyPlayer.Drop(piece, placement, mode.SquareViews, mode.CurrentBoard.LengthY);
            host.RunFrames(FRAMES);
        }
        return recorded.Count == MOVES;
    }

    private void Replay(GreedyPlayer? search)
    {
        var mode = Game.Instance!.SubGame!;
        foreach (var (index, placement) in recorded)
        {
            search?.Choose(mode, out _, out _);
            var piece = mode.pieceDrags[index];
            if (!piece.IsAlive())
            {
                throw new InvalidOperationException("The replayed game left the recorded one.");
            }
            GreedyPlayer.Drop(piece, placement, mode.SquareViews, mode.CurrentBoard.LengthY);
            host.RunFrames(FRAMES);
        }
    }
}
