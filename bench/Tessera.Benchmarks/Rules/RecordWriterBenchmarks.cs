using BenchmarkDotNet.Attributes;
using Tessera.Rules;

namespace Tessera.Benchmarks;

/// <summary>
/// The record in play over a whole game of the given length (divide by it for a move): each action added to
/// the kept bytes, against the whole record written again and turned into text after every action, as the
/// game once stored it.
/// </summary>
[MemoryDiagnoser]
public class RecordWriterBenchmarks
{
    private static readonly RecordHeader header = new(RulesVersion.Current, LevelKind.Endless, 0, 0x1234_5678, 81, 42, 0, 0);

    private RecordedAction[] actions = [];

    [Params(200, 5000)]
    public int Moves { get; set; } = 200;

    [GlobalSetup]
    public void Setup() =>
        actions = [.. Enumerable.Range(0, Moves).Select(move => new RecordedAction(GameAction.Place(move % 3, (move * 7) % 81), 0))];

    [Benchmark(Baseline = true)]
    public int WholeAfterEveryAction()
    {
        var record = new Tessera.Rules.GameRecord(header);
        var length = 0;
        for (var i = 0; i < actions.Length; i++)
        {
            record.Actions.Add(actions[i]);
            length += Convert.ToBase64String(RecordCodec.Write(record)).Length;
        }
        return length;
    }

    [Benchmark]
    public int Added()
    {
        var writer = new RecordWriter(header);
        for (var i = 0; i < actions.Length; i++)
        {
            writer.Add(actions[i]);
        }
        return writer.Bytes.Length;
    }
}
