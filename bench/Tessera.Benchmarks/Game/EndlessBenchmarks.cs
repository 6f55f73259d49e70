using BenchmarkDotNet.Attributes;
using Tessera.Engine;
using Vantor;

namespace Tessera.Benchmarks;

/// <summary>
/// Whole endless games on the real play scene, played by the greedy player with one frame per move over the
/// shipped content. An operation plays games back to back, seeds 1, 2, ..., until <see cref="MOVES"/> moves
/// are made (every game whole but the last); the figure is per move: moves per second = 1 / the mean.
/// </summary>
[MemoryDiagnoser]
public class EndlessBenchmarks
{
    public const int MOVES = 2000;

    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.RegisterScene(PlayScene.BUILD_INDEX, PlayScene.NAME, PlayScene.Build);
        LevelResource.Instance.Initialize();
        LevelResource.Instance.SetMode(LevelResource.GameMode.Enless);
        Console.WriteLine("// The greedy player's endless game of seed 1 lasts " + PlayGame(host, 1, int.MaxValue) + " moves.");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = MOVES)]
    public int Moves()
    {
        var moves = 0;
        for (var seed = 1; moves < MOVES; seed++)
        {
            moves += PlayGame(host, seed, MOVES - moves);
        }
        return moves;
    }

    /// <summary>Starts a fresh endless game and plays it to its loss or to the move cap; the moves made.</summary>
    public static int PlayGame(HeadlessHost host, int seed, int maxMoves)
    {
        Settings.LastBoard = null;
        Settings.ResetData();
        Rng.Seed(seed);
        GameManager.SetState(GameState.None);
        host.LoadScene(PlayScene.BUILD_INDEX);
        host.RunFrame();
        var mode = Game.Instance!.SubGame!;
        var player = new GreedyPlayer(seed);
        var moves = 0;
        while (moves < maxMoves && GameManager.IsState(GameState.Playing) && player.PlayMove(mode))
        {
            moves++;
            host.RunFrame();
        }
        return moves;
    }
}
