namespace Tessera.Rules;

/// <summary>A game on the seeded chooser that writes down every action it takes, with its second of play.</summary>
public sealed class RecordedGame
{
    public RecordedGame(LevelContent level, int levelIndex, ulong seed, int levelMax, int countMatchingSmall = 0)
    {
        ArgumentNullException.ThrowIfNull(level);
        Record = new GameRecord(new RecordHeader(RulesVersion.Current, level.Kind, levelIndex, level.Hash, level.Board.Length, seed, countMatchingSmall, levelMax));
        Pieces = new SeededPieces(level.Shapes, Record.Header.Chooser);
        Game = new RulesGame(level, levelMax, Pieces);
    }

    public RulesGame Game { get; }

    public SeededPieces Pieces { get; }

    public GameRecord Record { get; }

    public RefusalReason Apply(GameAction action)
    {
        var refusal = Game.Apply(action);
        if (refusal == RefusalReason.None)
        {
            Record.Actions.Add(new RecordedAction(action, Game.Elapsed));
        }
        return refusal;
    }

    public RefusalReason Tick() => Game.Tick();

    /// <summary>The record so far, ended at the second of play reached.</summary>
    public byte[] Encode()
    {
        Record.EndTime = Game.Elapsed;
        return RecordCodec.Write(Record);
    }
}
