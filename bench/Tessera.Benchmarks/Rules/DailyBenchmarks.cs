using System.Globalization;
using BenchmarkDotNet.Attributes;
using Tessera.Engine;
using Tessera.Rules;

namespace Tessera.Benchmarks;

/// <summary>
/// Making a day's game on one thread, its win check included: a day whose first candidate is in the band, and
/// one that needs four more. The goal is at most 100 ms.
/// </summary>
[MemoryDiagnoser]
public class DailyBenchmarks
{
    private IReadOnlyList<PieceData> shapes = [];
    private int lineScore;

    [Params("2027-01-01", "2027-01-13")]
    public string Day { get; set; } = "2027-01-01";

    [GlobalSetup]
    public void Setup()
    {
        // The shipped content is read inside a host; making the game needs none.
        using var host = new HeadlessHost();
        shapes = LevelResourceReader.Load().pieceDatas;
        lineScore = GameConfig.Load().ScoreOneBlock;
    }

    [Benchmark]
    public DailyGame Make() => DailyGenerator.Make(DateOnly.ParseExact(Day, "yyyy-MM-dd", CultureInfo.InvariantCulture), shapes, lineScore);
}
