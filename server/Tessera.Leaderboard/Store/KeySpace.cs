using Tessera.Leaderboard.Boards;

namespace Tessera.Leaderboard.Store;

/// <summary>
/// Every Redis key of the server. A board's keys (its ranking, its entries, the seeds issued for it, the
/// records it took and keeps, its order counter) carry the board's hash tag, so a report's one script touches
/// one cluster slot; a week shares the tag of the all-time endless board, which the same report updates.
/// </summary>
public sealed class KeySpace(string prefix)
{
    public string Prefix { get; } = prefix;

    /// <summary>The ranking: a sorted set whose members sort by score, then by who reached it first (all at score 0).</summary>
    public string Ranking(BoardRef board) => Prefix + board.Tag + ":" + board.Kind switch
    {
        BoardKind.Endless => "all",
        BoardKind.EndlessWeek => "week:" + board.Name["endless-week-".Length..],
        _ => "best",
    };

    /// <summary>A hash of player id to the player's ranking member and the id of the record that made it.</summary>
    public string Entries(BoardRef board) => Ranking(board) + ":entries";

    public string Seed(BoardRef board, string seedId) => Prefix + board.Tag + ":seed:" + seedId;

    public string Order(BoardRef board) => Prefix + board.Tag + ":order";

    public string Record(BoardRef board, string recordId) => Prefix + board.Tag + ":record:" + recordId;

    public string Names => Prefix + "{players}:names";

    /// <summary>A counter that every rename moves on, beside the names in their slot: a process's copy of the names holds while it stands.</summary>
    public string NamesVersion => Names + ":version";

    /// <summary>A hash of player id to the SHA-256 of the player's refresh secret, beside the names in their slot.</summary>
    public string Refresh => Names + ":refresh";

    public string Rate(string scope, string id) => Prefix + "rate:{" + scope + ":" + id + "}";
}
