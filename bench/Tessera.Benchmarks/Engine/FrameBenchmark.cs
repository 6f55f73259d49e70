/*
 * Builds a headless scene of spinning, tweened objects once and then times single frames of it, so
 * building the scene stays out of the figure.
 */
using BenchmarkDotNet.Attributes;
using Tessera.Engine;

namespace Tessera.Benchmarks.Engine;

/// <summary>One steady-state headless frame: 200 active objects, each with an Update and an endless yoyo scale tween.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private const int OBJECTS = 200;

    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (var i = 0; i < OBJECTS; i++)
        {
            var cell = new SceneObject("cell");
            cell.AddComponent<Spinner>();
            // Loops of -1 never finish, so the tween work stays the same in every measured frame.
            Tween.Scale(cell.Transform, 1.2f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        // Start-up work of the first frames is done here, before measuring.
        host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void SteadyFrame() => host.RunFrame();

    private sealed class Spinner : Component
    {
        protected override void Update() => Transform.LocalRotationZ += 90f * Time.DeltaTime;
    }
}
