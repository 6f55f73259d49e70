/*
 * Checks the key names KeySpace builds for a board, working on strings alone with no Redis
 * running. A Redis cluster refuses a multi-key command or script whose keys hash to different
 * slots, so keys used together must carry one tag between their braces. The tests cut that tag out
 * of each key, or read it from the board, and compare.
 */
using Tessera.Leaderboard.Boards;
using Tessera.Leaderboard.Store;

public sealed class KeySpaceTests
{
    public static TheoryData<string> Playable => ["endless", "level-7", "daily-2026-12-23"];

    [Theory]
    [MemberData(nameof(Playable))]
    public void The_keys_one_report_touches_share_one_cluster_slot(string name)
    {
        var keys = new KeySpace("p:");
        Assert.True(BoardRef.TryParse(name, new DateOnly(2026, 12, 23), out var board));
        var touched = new List<string> { keys.Seed(board, "00ff"), keys.Order(board), keys.Record(board, "ab"), keys.Ranking(board), keys.Entries(board) };
        if (board.Kind == BoardKind.Endless)
        {
            // 2026-12-21 is the Monday of the week that holds the 23rd; the week's keys must carry
            // the endless board's tag too.
            var week = BoardRef.Week(new DateOnly(2026, 12, 21));
            touched.AddRange([keys.Ranking(week), keys.Entries(week)]);
        }

        var tags = touched.Select(Tag).Distinct().ToList();

        Assert.Equal([board.Tag.Trim('{', '}')], tags);
        // Sharing a tag must not turn two keys into one.
        Assert.Equal(touched.Count, touched.Distinct().Count());
    }

    [Fact]
    public void Boards_of_different_levels_and_days_land_in_slots_of_their_own()
    {
        var tags = new[] { BoardRef.ForLevel(1), BoardRef.ForLevel(2), BoardRef.Day(new DateOnly(2026, 12, 23)), BoardRef.Day(new DateOnly(2026, 12, 24)), BoardRef.Endless }
            .Select(board => board.Tag);

        Assert.Equal(5, tags.Distinct().Count());
    }

    [Fact]
    public void A_rename_writes_the_name_and_moves_the_names_version_on_in_one_cluster_slot()
    {
        var keys = new KeySpace("p:");

        Assert.Equal(Tag(keys.Names), Tag(keys.NamesVersion));
        Assert.NotEqual(keys.Names, keys.NamesVersion);
    }

    // A cluster hashes only what stands between the first '{' and the next '}'.
    private static string Tag(string key) => key[(key.IndexOf('{', StringComparison.Ordinal) + 1)..key.IndexOf('}', StringComparison.Ordinal)];
}
