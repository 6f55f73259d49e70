using System.Globalization;
using BenchmarkDotNet.Attributes;
using Tessera.Rules;

namespace Tessera.Benchmarks;

/// <summary>
/// Re-playing the record of an endless game of <see cref="MOVES"/> moves on the shipped endless level, headless:
/// decoding, the checks of every action and the rules' decisions. The game is played once in the setup by a
/// player that takes the placement clearing the most lines (the first of equals) and continues a lost game;
/// the setup prints the record's size per move, over this game and over games of other seeds.
/// </summary>
[MemoryDiagnoser]
public class ReplayBenchmarks
{
    public const int MOVES = 100;
    public const int SIZE_GAMES = 20;

    private LevelContent level = null!;
    private byte[] record = [];

    [GlobalSetup]
    public void Setup()
    {
        var resource = LevelResourceReader.Load();
        level = LevelContents.Endless(resource.levelEnless, GameConfig.Load().ScoreOneBlock);
        record = Play(seed: 1);
        var bytes = 0L;
        for (var seed = 1; seed <= SIZE_GAMES; seed++)
        {
            bytes += Play((ulong)seed).Length;
        }
        Console.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "// record of {0} moves: {1} bytes, {2:0.00} a move; {3} games: {4:0.00} bytes a move",
            MOVES,
            record.Length,
            record.Length / (double)MOVES,
            SIZE_GAMES,
            bytes / (double)(SIZE_GAMES * MOVES)));
        if (Replayer.Replay(record, level) is { Refused: true } refused)
        {
            throw new InvalidOperationException("The benchmark's record does not re-play: " + refused.Message);
        }
    }

    [Benchmark]
    public ReplayResult Replay() => Replayer.Replay(record, level);

    private byte[] Play(ulong seed)
    {
        var recorded = new RecordedGame(level, 0, seed, levelMax: 10);
        var game = recorded.Game;
        for (var move = 0; move < MOVES;)
        {
            var action = game.Outcome == Outcome.Lost ? new GameAction(ActionKind.Continue) : BestClear(game);
            if (recorded.Apply(action) != RefusalReason.None)
            {
                throw new InvalidOperationException("The benchmark's player made a move the rules refuse: " + action);
            }
            move += action.Kind == ActionKind.Place ? 1 : 0;
        }
        return recorded.Encode();
    }

    private static GameAction BestClear(RulesGame game)
    {
        var best = default(GameAction);
        var bestLines = -1;
        for (var slot = 0; slot < RulesGame.SLOTS; slot++)
        {
            var shape = game.Level.Shapes[game.Slots[slot]].squares;
            foreach (var placement in Logic.GetMatchingCell(game.Board, shape))
            {
                var board = game.Board.Clone();
                foreach (var cell in placement)
                {
                    if (cell >= 0)
                    {
                        board[cell].value = 1;
                    }
                }
                Logic.IndexCellsDone(board, out var lines);
                if (lines.x.Count + lines.y.Count > bestLines)
                {
                    bestLines = lines.x.Count + lines.y.Count;
                    best = GameAction.Place(slot, Anchors.Of(placement, shape, game.Board.LengthY));
                }
            }
        }
        return best;
    }
}
