using System.Globalization;
using BenchmarkDotNet.Attributes;
using Tessera.Engine;
using Tessera.Rules;

namespace Tessera.Benchmarks;

/// <summary>
/// The greedy player's two ways to the same choices side by side, in the games of the editor's check (its
/// seeds, at most its longest game, the rules' own work on every move included): the placement lists weighed
/// square by square, as the player chose before it had masks (the baseline), and the bit masks. "Endless" is
/// an empty 9 x 9 board with a goal out of reach and no limit, the check's slowest case; "Daily" is the day's
/// game of 2027-01-13, a ruby game of few moves.
/// </summary>
[MemoryDiagnoser]
public class GreedyPlayerBenchmark
{
    private LevelContent level = null!;

    [Params("Endless", "Daily")]
    public string Case { get; set; } = "Endless";

    [GlobalSetup]
    public void Setup()
    {
        using var host = new HeadlessHost();
        var shapes = LevelResourceReader.Load().pieceDatas;
        var lineScore = GameConfig.Load().ScoreOneBlock;
        level = Case == "Endless"
            ? new LevelContent(LevelKind.Score, new IArray(9, 9), shapes, lineScore, goalScore: int.MaxValue)
            : DailyGenerator.Make(new DateOnly(2027, 1, 13), shapes, lineScore).Level;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "// {0}: score by lists {1}, by masks {2}", Case, Lists(), Masks()));
    }

    [Benchmark(Baseline = true)]
    public long Lists() => Play(byLists: true);

    [Benchmark]
    public long Masks() => Play(byLists: false);

    // The scores of all games added up, which differ unless the two ways make the same moves.
    private long Play(bool byLists)
    {
        var scores = 0L;
        for (var seed = EditorCheck.FIRST_SEED; seed < EditorCheck.FIRST_SEED + EditorCheck.PLAYS; seed++)
        {
            var game = new RulesGame(level, 0, new SeededPieces(level.Shapes, new ChooserState(seed, 0)));
            var player = new Tessera.Rules.GreedyPlayer((int)seed);
            for (var moves = 0; moves < WinCheck.MAX_MOVES && game.Outcome == Outcome.Playing; moves++)
            {
                if ((byLists ? player.ChooseByLists(game) : player.Choose(game)) is not { } move)
                {
                    break;
                }
                game.Apply(move);
            }
            scores += game.Score;
        }
        return scores;
    }
}
