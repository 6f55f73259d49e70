using System.Globalization;
using Vantor;

/// <summary>Games on hosts of their own share nothing: played at once, each ends as it ends alone.</summary>
public sealed class SideBySideGamesTests
{
    [Fact]
    public async Task Two_games_at_once_each_on_its_own_host_end_with_the_boards_they_end_with_alone()
    {
        var alone = new[] { Play(null, 3), Play(4, 7) };

        var together = await Task.WhenAll(Task.Run(() => Play(null, 3)), Task.Run(() => Play(4, 7)));

        Assert.Equal(alone, together);
        Assert.NotEqual(alone[0].Board, alone[1].Board);
    }

    /// <summary>Thirty moves of the greedy player (or fewer when the game ends), and where they left the game.</summary>
    private static (string Board, string Score, int Moves, GameState State) Play(int? level, int seed)
    {
        using var play = new PlaySession(level, seed, LevelGame.FRAME_TIME);
        var player = new GreedyPlayer(seed);
        var moves = 0;
        for (var turn = 0; turn < 30 && GameManager.IsState(GameState.Playing); turn++)
        {
            moves += player.PlayMove(play.Mode) ? 1 : 0;
            play.Host.RunFrames(12);
        }
        var score = level is null ? Settings.CurrentScoreEnless.Value.ToString("R", CultureInfo.InvariantCulture) : Settings.CurrentScore.ToString(CultureInfo.InvariantCulture);
        return (string.Join('/', GridText.Render(play.Board)), score, moves, Enum.GetValues<GameState>().First(GameManager.IsState));
    }
}
