/*
 * Runs the editor's check on drafts built to be hopeless or certain, and pins the warnings at
 * their bounds. Read turns a draft into a level by way of its JSON, EditorCheck.Run plays that
 * level many times, and Warning and Figures put the resulting rate into words.
 */
using Tessera.Engine;
using Tessera.Rules;

public sealed class EditorCheckTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_goal_far_above_reach_with_two_moves_is_never_won_and_warned_as_too_hard()
    {
        var draft = LevelDraft.New(LevelResource.Instance);
        draft.goalScore = 100_000;
        draft.limitValue = 2;

        var rate = EditorCheck.Run(Read(draft));

        Assert.Equal((EditorCheck.PLAYS, 0), (rate.Plays, rate.Wins));
        Assert.Equal("Too hard: won in fewer than 10 % of the plays", EditorCheck.Warning(rate));
        // The text is compared up to the average score, which depends on how the plays went.
        Assert.StartsWith("Won 0 of 100 (0 %), average score ", EditorCheck.Figures(rate), StringComparison.Ordinal);
    }

    // Each row waits for one square: the first single square placed clears a line and collects its ruby.
    [Theory]
    [InlineData(LevelGoal.Score, LevelLimit.None)]
    [InlineData(LevelGoal.Rubies, LevelLimit.Moves)]
    [InlineData(LevelGoal.Rubies, LevelLimit.Seconds)]
    public void A_level_won_by_the_first_clear_is_always_won_and_warned_as_too_easy(LevelGoal goal, LevelLimit limit)
    {
        var resource = LevelResource.Instance;
        var draft = LevelDraft.New(resource);
        draft.shapes = ["dot"];
        draft.goal = goal;
        draft.goalScore = 1;
        draft.limit = limit;
        draft.limitValue = 5;
        // Fills the row from column 1 on and leaves column 0 open, so one dot completes it; the
        // ruby sits at column 4.
        for (var cx = 1; cx < LevelDraft.SIZE; cx++)
        {
            draft.Paint(cx, 0, cx == 4 ? EditorTool.Ruby : EditorTool.Block, 0);
        }

        var level = Read(draft);
        var rate = EditorCheck.Run(level);

        Assert.Equal((EditorCheck.PLAYS, EditorCheck.PLAYS), (rate.Plays, rate.Wins));
        var one = WinCheck.Play(LevelContents.From(level, GameConfig.Instance.ScoreOneBlock), 0, EditorCheck.FIRST_SEED);
        Assert.Equal((Outcome.Won, 1), (one.Outcome, one.MovesMade));
        // One play stands for all of them, as each is won by the same first move; the average
        // therefore equals its score.
        Assert.Equal(one.Score, rate.AverageScore);
        Assert.Equal(goal == LevelGoal.Score, rate.AverageScore > 0);
        Assert.Equal("Too easy: won in more than 95 % of the plays", EditorCheck.Warning(rate));
    }

    /// <summary>
    /// Both bounds are exclusive: 10 and 95 wins in 100 give no warning, 9 and 96 do.
    /// </summary>
    [Theory]
    [InlineData(9, "Too hard: won in fewer than 10 % of the plays")]
    [InlineData(10, null)]
    [InlineData(95, null)]
    [InlineData(96, "Too easy: won in more than 95 % of the plays")]
    public void The_warning_bounds(int wins, string? warning) =>
        Assert.Equal(warning, EditorCheck.Warning(new WinRate(100, wins, 0)));

    /// <summary>
    /// The draft goes through the reader for players' levels, so a draft it refuses throws here
    /// before any play.
    /// </summary>
    private static Level Read(LevelDraft draft) => LevelResourceReader.ReadOwn(draft.ToJson(), LevelResource.Instance, "draft.json").Level;
}
