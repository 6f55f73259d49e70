/*
 * Checks which reported games reach the boards and why others are refused. A test asks the server
 * for a seed, has Games play a game on it, reports the result, and then reads the boards back as
 * text such as "Ann:120", or "" when nobody is on them. The order matters: the server ties a seed
 * to a player, a board and a time, so it must be issued before the game is played. Refusals are
 * told apart by their reason, and the boards are read again to show that nothing was counted.
 */
using System.Net;
using Tessera.Rules;

public sealed class ReportTests(RedisFixture fixture) : IClassFixture<RedisFixture>
{
    [Fact]
    public async Task A_finished_game_from_an_issued_seed_counts_on_the_boards_and_can_be_watched()
    {
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix());
        var ann = await server.Register("Ann");
        var game = Games.Endless(await Games.Seed(server, ann, "endless"));

        var accepted = await Games.Report(server, ann, "endless", game);

        Assert.Equal(HttpStatusCode.Created, accepted.StatusCode);
        // An endless game ends by being lost, so here, unlike on a level, a lost game is the one
        // that counts.
        Assert.Equal(Outcome.Lost, game.Outcome);
        Assert.True(game.Score > 0);
        // One report fills both the lasting board and the week's board.
        Assert.Equal($"Ann:{game.Score}", await Boards.Read(server, ann.Token, "endless"));
        Assert.Equal($"Ann:{game.Score}", await Boards.Read(server, ann.Token, "endless-week"));
        var watched = await server.Send(HttpMethod.Get, $"/boards/endless/players/{ann.Id}/record", ann.Token);
        Assert.Equal("application/octet-stream", watched.Content.Headers.ContentType?.MediaType);
        // The record must come back byte for byte, or a replay could differ from the game that was
        // checked.
        Assert.Equal(game.Record, await watched.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// The two Conflict cases are those where an earlier accepted report stands in the way; the
    /// rest are 422. Each case spoils an otherwise good report in one respect, so that the expected
    /// reason is the one that applies.
    /// </summary>
    [Theory]
    [InlineData("a score higher than the record's", HttpStatusCode.UnprocessableEntity, "score-mismatch")]
    [InlineData("a score lower than the record's", HttpStatusCode.UnprocessableEntity, "score-mismatch")]
    [InlineData("a seed the server never issued", HttpStatusCode.UnprocessableEntity, "seed-unknown")]
    [InlineData("a seed issued for a level", HttpStatusCode.UnprocessableEntity, "seed-unknown")]
    [InlineData("a seed issued to another player", HttpStatusCode.UnprocessableEntity, "seed-other")]
    [InlineData("a seed used by an earlier report", HttpStatusCode.Conflict, "seed-used")]
    [InlineData("the same record again", HttpStatusCode.Conflict, "duplicate")]
    [InlineData("a seed a day and a second old", HttpStatusCode.UnprocessableEntity, "seed-expired")]
    [InlineData("a game not finished", HttpStatusCode.UnprocessableEntity, "game-not-ended")]
    [InlineData("a record cut short", HttpStatusCode.UnprocessableEntity, "record-refused")]
    [InlineData("a record with a move changed", HttpStatusCode.UnprocessableEntity, "record-refused")]
    [InlineData("more levels unlocked than the game has", HttpStatusCode.UnprocessableEntity, "record-refused")]
    [InlineData("an endless game on a level's board", HttpStatusCode.UnprocessableEntity, "wrong-board")]
    [InlineData("an endless game on a day's board", HttpStatusCode.UnprocessableEntity, "wrong-board")]
    public async Task A_report_that_was_not_played_as_claimed_is_refused_with_its_reason(string kind, HttpStatusCode status, string reason)
    {
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix());
        var ann = await server.Register("Ann");
        var bob = await server.Register("Bob");
        var board = "endless";
        var seed = await Games.Seed(server, ann, "endless");
        var game = Games.Endless(seed);
        // Stays null except in the two score cases, which claim 10 more or 10 less than the game's
        // own score.
        long? claimed = null;
        switch (kind)
        {
            case "a score higher than the record's":
                claimed = game.Score + 10;
                break;
            case "a score lower than the record's":
                claimed = game.Score - 10;
                break;
            case "a seed the server never issued":
                // Flipping bits with a non-zero mask gives a number that surely differs from the
                // issued seed.
                game = Games.Endless(seed ^ 0x5a5a);
                break;
            case "a seed issued for a level":
                // The seed is genuine and Ann's own, but it was issued for level-1 and is reported
                // on the endless board, where it counts as unknown.
                game = Games.Endless(await Games.Seed(server, ann, "level-1"));
                break;
            case "a seed issued to another player":
                game = Games.Endless(await Games.Seed(server, bob, "endless"));
                break;
            case "a seed used by an earlier report":
                Assert.Equal(HttpStatusCode.Created, (await Games.Report(server, ann, board, game)).StatusCode);
                // Taking a continue makes a different record from the same seed. Without it the
                // second report would repeat the first record and be answered "duplicate", as in
                // the next case.
                game = Games.Endless(seed, continues: 1);
                break;
            case "the same record again":
                // Here both the seed and the record have been seen before, and the answer names
                // the record.
                Assert.Equal(HttpStatusCode.Created, (await Games.Report(server, ann, board, game)).StatusCode);
                break;
            case "a seed a day and a second old":
                // The game is played on a seed that was good when issued, and the clock then
                // passes one day by a single second before the report.
                server.Clock.Advance(TimeSpan.FromDays(1) + TimeSpan.FromSeconds(1));
                break;
            case "a game not finished":
                game = Games.Endless(seed, maxMoves: 5);
                break;
            case "a record cut short":
                // Only the record loses its last three bytes; the score and outcome kept beside it
                // still describe the whole game.
                game = game with { Record = game.Record[..^3] };
                break;
            case "a record with a move changed":
                game = game with { Record = Games.WithLastMoveOnATakenCell(game) };
                break;
            case "more levels unlocked than the game has":
                game = Games.Endless(seed, levelMax: Games.Rules.LevelCount + 1);
                break;
            case "an endless game on a level's board":
                board = "level-1";
                // The seed comes from the very board that is reported to, so it is in order and
                // only the kind of game is wrong. The daily case below works the same way.
                game = Games.Endless(await Games.Seed(server, ann, board));
                break;
            case "an endless game on a day's board":
                board = "daily";
                game = Games.Endless(await Games.Seed(server, ann, board));
                break;
        }
        // Read after the switch, because some cases have already put an accepted report on the
        // board. The check is therefore that the refusal changes nothing, not that the boards are
        // empty.
        var before = await Boards.Read(server, ann.Token, "endless");
        var boardBefore = await Boards.Read(server, ann.Token, board);

        var refused = await Games.Report(server, ann, board, game, claimed);

        Assert.Equal(status, refused.StatusCode);
        Assert.Equal("application/problem+json", refused.Content.Headers.ContentType?.MediaType);
        Assert.Equal(reason, await Games.Reason(refused));
        Assert.Equal(before, await Boards.Read(server, ann.Token, "endless"));
        Assert.Equal(boardBefore, await Boards.Read(server, ann.Token, board));
    }

    /// <summary>
    /// Each pair sits on both sides of a limit: 1 continue passes and 2 fail, while boosters and
    /// purchases pass at 3 and fail at 4.
    /// </summary>
    [Theory]
    [InlineData("continues", 1, true)]
    [InlineData("continues", 2, false)]
    [InlineData("boosters", 3, true)]
    [InlineData("boosters", 4, false)]
    [InlineData("purchases", 3, true)]
    [InlineData("purchases", 4, false)]
    public async Task A_ranked_game_takes_few_of_the_extras_whose_payment_the_server_cannot_see(string extra, int taken, bool counts)
    {
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix());
        var ann = await server.Register("Ann");
        var board = "endless";
        Games.Played game;
        // Extra moves are sold only where moves are limited, so purchases need a level, and a won
        // one, since a lost level would be refused for another reason.
        if (extra == "purchases")
        {
            (game, var level) = await FirstLevelGame(server, ann, Outcome.Won, taken);
            board = "level-" + level;
        }
        else
        {
            var seed = await Games.Seed(server, ann, board);
            game = extra == "continues" ? Games.Endless(seed, continues: taken) : Games.Endless(seed, boosters: taken);
        }

        var answer = await Games.Report(server, ann, board, game);

        Assert.Equal(counts ? HttpStatusCode.Created : HttpStatusCode.UnprocessableEntity, answer.StatusCode);
        // An accepted report carries no reason, so Reason gives null for it.
        Assert.Equal(counts ? null : "too-many-extras", await Games.Reason(answer));
        Assert.Equal(counts ? $"Ann:{game.Score}" : "", await Boards.Read(server, ann.Token, board));
    }

    [Fact]
    public async Task A_refused_report_leaves_its_seed_for_the_real_game()
    {
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix());
        var ann = await server.Register("Ann");
        var game = Games.Endless(await Games.Seed(server, ann, "endless"));

        // Doubling changes the claim only because the game's score is above zero. The same game is
        // then accepted with its true score, so a refusal must neither use up the seed nor
        // remember the record.
        Assert.Equal(HttpStatusCode.UnprocessableEntity, (await Games.Report(server, ann, "endless", game, game.Score * 2)).StatusCode);
        Assert.Equal(HttpStatusCode.Created, (await Games.Report(server, ann, "endless", game)).StatusCode);
    }

    [Fact]
    public async Task A_level_counts_only_games_that_won_it()
    {
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix());
        var ann = await server.Register("Ann");
        var (won, wonLevel) = await FirstLevelGame(server, ann, Outcome.Won);
        var (lost, lostLevel) = await FirstLevelGame(server, ann, Outcome.Lost);

        var counted = await Games.Report(server, ann, "level-" + wonLevel, won);
        var refused = await Games.Report(server, ann, "level-" + lostLevel, lost);
        // The won game has already been counted, yet the answer is "wrong-board" and not
        // "duplicate". The next level exists because FirstLevelGame stops short of the last one.
        var elsewhere = await Games.Report(server, ann, "level-" + (wonLevel + 1), won);

        Assert.Equal(HttpStatusCode.Created, counted.StatusCode);
        Assert.Equal($"Ann:{won.Score}", await Boards.Read(server, ann.Token, "level-" + wonLevel));
        Assert.Equal("level-not-won", await Games.Reason(refused));
        Assert.Equal("wrong-board", await Games.Reason(elsewhere));
        // Level games must not spill over onto the endless board.
        Assert.Equal("", await Boards.Read(server, ann.Token, "endless"));
    }

    [Fact]
    public async Task Endless_seeds_are_fresh_for_every_game()
    {
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix());
        var ann = await server.Register("Ann");

        var seeds = new HashSet<ulong>();
        for (var i = 0; i < 20; i++)
        {
            // The set drops repeats, so it holds 20 only if all twenty seeds differ.
            seeds.Add(await Games.Seed(server, ann, "endless"));
        }

        Assert.Equal(20, seeds.Count);
        // The week's board is filled by endless games and cannot be played by itself, so no seed
        // is issued for it.
        var week = await server.Send(HttpMethod.Post, "/seeds", ann.Token, new { board = "endless-week" });
        Assert.Equal("not-playable", await Games.Reason(week));
    }

    // The first level the player ends so, on a seed issued for it; with moves bought, the first that sells them.
    private static async Task<(Games.Played Game, int Level)> FirstLevelGame(ServerHost server, Player player, Outcome outcome, int purchases = 0)
    {
        // Ends before the last level, so a caller may add 1 to the returned level and still name a
        // real board.
        for (var level = 1; level < Games.Rules.LevelCount; level++)
        {
            if (purchases > 0 && !Games.Rules.Level(level).HasMoveLimit)
            {
                continue;
            }
            // Every level tried gets its own seed from the server, because the game found must be
            // reportable by this player on that level. Seeds of the games passed over are left
            // unused.
            var game = Games.Level(level, await Games.Seed(server, player, "level-" + level), purchases: purchases);
            if (game.Outcome == outcome)
            {
                return (game, level);
            }
        }
        // Throws when no level fits, so a change in the rules or in the automatic player shows up
        // here and not as a puzzling refusal later.
        throw new InvalidOperationException("The player " + outcome + " no level.");
    }
}
