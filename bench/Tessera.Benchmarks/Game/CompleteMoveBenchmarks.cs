using BenchmarkDotNet.Attributes;
using Tessera.Engine;

namespace Tessera.Benchmarks;

/// <summary>
/// A complete move as a player makes it, on the move benchmark's scene with a disk that keeps nothing (the
/// saves are timed elsewhere): the drop and its checks, then half a second of frames in which its effects play
/// out, against the same frames idle. The move's own cost is the difference of the two.
/// </summary>
[MemoryDiagnoser]
public class CompleteMoveBenchmarks
{
    public const int FRAMES = 30;

    private readonly MoveBenchmarks scene = new();

    [GlobalSetup]
    public void Setup()
    {
        scene.Setup();
        Storage.Files = new StandInDisk();
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Cleanup();

    [Benchmark]
    public void MoveAndFrames()
    {
        scene.Move();
        for (var i = 1; i < FRAMES; i++)
        {
            scene.IdleFrame();
        }
    }

    [Benchmark(Baseline = true)]
    public void IdleFrames()
    {
        for (var i = 0; i < FRAMES; i++)
        {
            scene.IdleFrame();
        }
    }
}
