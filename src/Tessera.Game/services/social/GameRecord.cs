/// <summary>
/// What one game, or the part of it played since its last record, adds to the statistics. A game that
/// goes on after a revive is recorded again without counting as another game.
/// </summary>
public readonly record struct GameRecord(
    string Mode,
    bool CountsAsGame,
    bool Won,
    int Lines,
    int Rubies,
    int Boosters,
    double Seconds,
    long? Score,
    DateTimeOffset Time);
