/*
 * Runs the score and star levels that have a time limit and checks their countdown in
 * Settings.CurrentTimeCount. Timed builds a level with a given number of seconds, Play or Start
 * begins it, and Host.RunUntil moves the game on until the count reaches the wanted second. The
 * later tests let time run out while a bonus ruby is still waiting for its removal, where the loss
 * has to wait for the outcome.
 */
using Vantor;

/// <summary>The timed modes: a one-second countdown that ticks at the end, stands still under a frame and resumes where it was saved.</summary>
public sealed class TimedModeTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");

    [Fact]
    public void The_countdown_ticks_in_its_last_ten_seconds_and_loses_at_zero()
    {
        Play(Resource([dot], null, Timed<ScoreTimeLevel>(new IArray(9, 9), 12)), LevelResource.GameMode.Level);
        Assert.Equal(12, Settings.CurrentTimeCount);
        var seen = new List<(int Left, int Ticks)>();

        for (var left = 11; left >= 0; left--)
        {
            Host.RunUntil(() => Settings.CurrentTimeCount == left, 61);
            seen.Add((left, Sound.Count("tick")));
        }

        // Pairs each second with the ticks heard so far. Seconds 11 and 10 are silent, 9 brings
        // the first tick and 0 the tenth, hence i - 1 with a floor of 0.
        Assert.Equal([.. Enumerable.Range(0, 12).Select(i => (11 - i, Math.Max(0, i - 1)))], seen);
        Assert.True(GameManager.IsState(GameState.Lose));
    }

    [Fact]
    public void The_countdown_stands_still_while_a_frame_is_open()
    {
        Play(Resource([dot], null, Timed<StarTimeLevel>(Rubies(), 30)), LevelResource.GameMode.Level);
        Host.RunUntil(() => Settings.CurrentTimeCount == 29, 61);

        var hud = HUD1.Instance!;
        hud.ShowYesNoPopup("OK", null, "Paused", null, null);
        // Five seconds pass with the popup open and none may be counted; the countdown goes on
        // only after Yes has closed it.
        Host.Advance(5f);
        Assert.Equal(29, Settings.CurrentTimeCount);

        hud.yesNoPopup!.Yes();
        Host.RunUntil(() => Settings.CurrentTimeCount == 28, 61);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Loading_a_timed_mode_again_keeps_one_countdown(bool stars)
    {
        var level = stars ? (Level)Timed<StarTimeLevel>(Rubies(), 30) : Timed<ScoreTimeLevel>(new IArray(9, 9), 30);
        Play(Resource([dot], null, level), LevelResource.GameMode.Level);

        Mode.Load();
        // One countdown takes 3 seconds off in this time and leaves 27, while a second one running
        // beside it would leave 24. The extra half second keeps the check away from the moment of
        // a tick.
        Host.Advance(3.5f);

        Assert.Equal(27, Settings.CurrentTimeCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_saved_timed_level_resumes_with_its_seconds_left(bool stars)
    {
        var level = stars ? (Level)Timed<StarTimeLevel>(Rubies(), 150) : Timed<ScoreTimeLevel>(new IArray(9, 9), 150);
        Prepare(Resource([dot], null, level), LevelResource.GameMode.Level);
        // Set between Prepare and Start, so the mode finds 37 seconds saved and must not begin
        // again at 150.
        Settings.CurrentTimeCount = 37;
        Start();

        Assert.Equal(37, Settings.CurrentTimeCount);
        Host.RunUntil(() => Settings.CurrentTimeCount == 36, 61);
    }

    /// <summary>
    /// The two lines take one ruby as a bonus. If it was the only one, its removal wins although
    /// the time is up; with two, one is left and the held loss follows.
    /// </summary>
    [Theory]
    [InlineData(1, GameState.Win)]
    [InlineData(2, GameState.Lose)]
    public void Time_running_out_during_a_pending_removal_waits_for_it_then_loses_unless_it_won(int rubies, GameState ending)
    {
        var board = rubies == 1 ? TwoLines((5, 5)) : TwoLines((5, 5), (7, 7));
        Play(Resource([dot], null, Timed<StarTimeLevel>(board, 60)), LevelResource.GameMode.Level);
        Host.RunUntil(() => Settings.CurrentTimeCount == 59, 61);

        Drop(At(0), 0, 0);
        Assert.True(Mode.HasPendingRemoval());
        // Shortens the wait to a single tick. The last tick came just before the drop, so the next
        // one reaches zero while the removal is still under way.
        Settings.CurrentTimeCount = 1;
        Host.RunUntil(() => Settings.CurrentTimeCount == 0, 61);

        Assert.True(Mode.HasPendingRemoval());
        Assert.True(GameManager.IsState(GameState.Playing));
        Host.RunUntil(() => !Mode.HasPendingRemoval(), 61);
        Host.RunFrame();
        Assert.True(GameManager.IsState(ending));
    }

    [Fact]
    public void Seconds_bought_while_a_removal_holds_back_the_loss_at_zero_keep_the_level_going()
    {
        var board = TwoLines((5, 5), (7, 7));
        Play(Resource([dot], null, Timed<StarTimeLevel>(board, 60)), LevelResource.GameMode.Level);
        Settings.Coin = 400;
        Drop(At(0), 0, 0);
        Settings.CurrentTimeCount = 1;
        Host.RunUntil(() => Settings.CurrentTimeCount == 0, 61);
        Assert.True(Mode.HasPendingRemoval());

        UIManager.Instance!.starTimeUI!.SceneObject.GetComponentInChildren<TimeUI>()!.AddTime();
        HUD1.Instance!.yesNoPopup!.Yes();
        // The purchase is made at zero seconds, so the whole count is the 20 that were bought.
        // When the removal ends, the loss must be judged by this new count and not by the earlier
        // zero.
        Assert.Equal(20, Settings.CurrentTimeCount);
        Host.RunUntil(() => !Mode.HasPendingRemoval(), 61);
        Host.RunFrames(2);

        Assert.True(GameManager.IsState(GameState.Playing));
        Host.RunUntil(() => Settings.CurrentTimeCount == 19, 61);
        Assert.True(GameManager.IsState(GameState.Playing));
    }

    private static T Timed<T>(IArray board, int seconds)
        where T : Level, new()
    {
        var level = Level<T>(board, dot);
        // The two level types each have their own maxTime, so it is set through the concrete type.
        // A Level of another type would come back without its seconds applied.
        switch (level)
        {
            case ScoreTimeLevel score:
                score.maxTime = seconds;
                break;
            case StarTimeLevel star:
                star.maxTime = seconds;
                break;
        }
        return level;
    }

    /// <summary>
    /// One ruby in the far corner gives a star level something left to collect, so it keeps running
    /// while the time is checked.
    /// </summary>
    private static IArray Rubies()
    {
        var board = new IArray(9, 9);
        board[8, 8].value = 1;
        board[8, 8].type = Square.Type.Ruby;
        return board;
    }
}
