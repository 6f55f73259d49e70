/*
 * Requests rewarded videos and checks which callbacks run, on which thread and in which frame, and
 * how the game behaves meanwhile. The constructor installs an SDK that answers a load after 5 ms
 * and plays a 2 second break. A test then waits with Pump for a loaded video, shows it, and steps
 * frames until the break object is gone. Two clocks are involved: loads and callbacks arrive in
 * real time and need Pump, while the break counts the host's frames, 60 to a second.
 */
using System.Numerics;
using Tessera.Engine;
using Vantor;

/// <summary>
/// Rewarded videos through the desktop's local SDK: its worker thread, its in-window break and the
/// main-thread queue between them, on the real play scene.
/// </summary>
public sealed class RewardedBreakTests : PlayFixture
{
    /// <summary>
    /// At 60 frames a second this is 120 frames; the figures "2" and "1" and the ring's 70 / 120
    /// below depend on it.
    /// </summary>
    private const float BreakSeconds = 2f;
    private static readonly PieceData dot = Shape("dot", "#");
    /// <summary>
    /// Taken while the test object is built, to compare with the thread a completion runs on.
    /// </summary>
    private readonly int mainThread = Environment.CurrentManagedThreadId;
    private readonly List<string> heard = [];

    public RewardedBreakTests() => Media.Use(new LocalAdSdk(TimeSpan.FromMilliseconds(5), BreakSeconds));

    private static RewardedBreak? Break => SceneObject.FindFirstOfType<RewardedBreak>();

    [Fact]
    public void A_video_watched_to_the_end_completes_once_on_the_main_thread_in_a_later_frame_and_loads_the_next()
    {
        HandDownTheBreak();
        Pump(() => Media.RewardedLoaded);
        var completions = new List<(int Thread, int Frame)>();

        Media.Show(Ads.Type.Rewarded, () => completions.Add((Environment.CurrentManagedThreadId, Time.FrameCount)), () => heard.Add("fail"));

        Assert.True(Break.IsAlive());
        Assert.False(Media.RewardedLoaded);
        var frames = Host.RunUntil(() => !Break.IsAlive(), 200);
        var ended = Time.FrameCount;
        // 2 s * 60 gives 120 frames, with one frame of slack on either side: 119 to 121.
        Assert.InRange(frames, (int)(BreakSeconds * 60) - 1, (int)(BreakSeconds * 60) + 1);
        // The break is gone but the completion is still on its way through the worker thread and
        // the queue, so it must not have run within the closing frame.
        Assert.Empty(completions);
        Pump(() => completions.Count > 0 && Media.RewardedLoaded);
        // Ten spare frames give a wrongly repeated completion time to show up before
        // Assert.Single.
        Host.RunFrames(10);

        var (thread, frame) = Assert.Single(completions);
        Assert.Equal(mainThread, thread);
        Assert.True(frame > ended);
        Assert.Empty(heard);
        Assert.False(Modal.IsHolding);
    }

    [Fact]
    public void Of_two_shows_in_a_row_only_the_second_callbacks_are_called()
    {
        HandDownTheBreak();
        Pump(() => Media.RewardedLoaded);
        var unit = (RewardedAds)Media.Units.Single(u => u.type == Ads.Type.Rewarded);

        unit.Show(() => heard.Add("complete 1"), () => heard.Add("fail 1"));
        unit.Show(() => heard.Add("complete 2"), () => heard.Add("fail 2"));
        Host.RunUntil(() => !Break.IsAlive(), 200);
        Pump(() => heard.Contains("complete 2") && Media.RewardedLoaded);
        Host.RunFrames(10);

        // The second Show replaces the first one's callbacks while the first video plays. With no
        // other video ready it fails at once as "fail 2"; the break already running then ends and
        // reports to the callbacks now in place, as "complete 2".
        Assert.Equal(["fail 2", "complete 2"], heard);
    }

    [Fact]
    public void Closing_the_break_early_gives_no_reward_and_requests_the_next_video()
    {
        HandDownTheBreak();
        Pump(() => Media.RewardedLoaded);
        Media.Show(Ads.Type.Rewarded, () => heard.Add("complete"), () => heard.Add("fail"));
        Assert.Equal("2", Shown().Seconds);
        Assert.Equal(0f, Shown().Ring);
        Host.RunFrames(70);
        Assert.Equal("1", Shown().Seconds);
        // 70 frames are 1.17 s, so 0.83 s are left, shown rounded up as "1", and the ring is 70 /
        // 120 = 0.583 full.
        Assert.Equal(70f / 120f, Shown().Ring, 4);

        Host.Hand.TapOn(Break!.CloseButton.SceneObject);

        Assert.False(Break.IsAlive());
        Pump(() => Media.RewardedLoaded);
        // Twice the break's length passes, so a reward still timed to the closed break would be
        // heard by now.
        Host.Advance(BreakSeconds * 2);
        Assert.Empty(heard);
        Assert.False(Modal.IsHolding);
    }

    [Theory]
    [InlineData("tab enter")]
    [InlineData("enter enter")]
    [InlineData("esc")]
    public void The_break_of_a_game_closes_from_the_keyboard_with_its_focused_close_button_or_esc_and_gives_no_reward(string keys)
    {
        Play(Resource([dot], null, Timed(30)), LevelResource.GameMode.Level);
        Pump(() => Media.RewardedLoaded);
        Media.Show(Ads.Type.Rewarded, () => heard.Add("complete"), () => heard.Add("fail"));
        Host.RunFrames(10);

        foreach (var key in keys.Split(' '))
        {
            Press(key switch { "tab" => Key.Tab, "enter" => Key.Enter, _ => Key.Escape });
        }

        Assert.False(Break.IsAlive());
        Assert.False(Modal.IsHolding);
        Host.RunFrames(3);
        // Esc went to the break alone: the game did not pause under it.
        Assert.Equal(0, HUD1.Instance!.Count);
        Pump(() => Media.RewardedLoaded);
        Assert.Empty(heard);
    }

    [Theory]
    [InlineData(Ads.Type.Interstitial, true)]
    [InlineData(Ads.Type.Banner, true)]
    [InlineData(Ads.Type.Rewarded, false)]
    public void A_request_with_nothing_to_show_calls_nothing(Ads.Type type, bool videoReady)
    {
        if (!videoReady)
        {
            // With an hour's load delay no video gets ready during the test, which makes the
            // rewarded request the one with nothing to show.
            Media.Use(new LocalAdSdk(TimeSpan.FromHours(1), BreakSeconds));
        }
        Pump(() => Media.RewardedLoaded == videoReady);

        Media.Show(type, () => heard.Add("complete"), () => heard.Add("fail"));
        Host.RunFrames(3);
        // Real time for the worker thread to answer; the frames after it would deliver a callback
        // if one had been queued.
        Thread.Sleep(50);
        Host.Advance(BreakSeconds * 2);

        Assert.False(Break.IsAlive());
        Assert.Empty(heard);
        Assert.Equal(videoReady, Media.RewardedLoaded);
        Assert.False(Media.InterstitialLoaded);
        Assert.True(Media.BannerLoaded);
    }

    [Fact]
    public void While_the_break_is_open_the_game_stands_still_and_takes_no_touch()
    {
        Prepare(Resource([dot], null, Timed(30)), LevelResource.GameMode.Level);
        // Three seconds outlast the drag and the 2 s advance below, so the break is still open
        // when the scene is loaded again.
        Media.Use(new LocalAdSdk(TimeSpan.FromMilliseconds(5), 3f));
        Start();
        Pump(() => Media.RewardedLoaded);
        var piece = At(0);
        var restingAt = piece.Transform.Position;
        var secondsLeft = Settings.CurrentTimeCount;

        Media.Show(Ads.Type.Rewarded, () => heard.Add("complete"), null);
        Host.Hand.PressOn(piece.SceneObject);
        Host.Hand.MoveTo(new Vector2(restingAt.X, restingAt.Y + 6f), 10);
        Assert.Null(SceneObject.FindFirstOfType<PlayerController>()!.CurrentPieceDrag);
        Assert.Equal(restingAt, piece.Transform.Position);
        Host.Hand.Release();
        Host.Advance(2f);

        Assert.Equal(secondsLeft, Settings.CurrentTimeCount);
        Assert.Equal(restingAt, piece.Transform.Position);

        // Loading the scene anew must not end the break or release its hold on the game; the
        // reward still arrives afterwards.
        Host.LoadScene(PlayScene.BUILD_INDEX);
        Assert.True(Break.IsAlive());
        Assert.True(Modal.IsHolding);

        Host.RunUntil(() => !Break.IsAlive(), 200);
        Pump(() => heard.Count > 0);
        // 122 frames are just over two seconds, enough for the game clock to move on by one once
        // play resumes.
        Host.RunUntil(() => GameManager.IsState(GameState.Playing) && Settings.CurrentTimeCount == secondsLeft - 1, 122);
        Assert.Equal(["complete"], heard);
    }

    // No scene is loaded yet: the break is handed down here as the frames of every scene hand it down.
    private static void HandDownTheBreak() => LocalRewardedVideo.PlayBreaksWith(RewardedBreak.Play);

    // What the break shows: the seconds left and how far the ring is filled.
    private static (string Seconds, float Ring) Shown()
    {
        var shown = Break!.SceneObject;
        return (shown.GetComponentsInChildren<UIText>().Single(t => t.SceneObject.Name == "Seconds").Text,
            shown.GetComponentsInChildren<Image>().Single(i => i.SceneObject.Name == "Ring").FillAmount);
    }

    private static ScoreTimeLevel Timed(int seconds)
    {
        var level = Level<ScoreTimeLevel>(new IArray(9, 9), dot);
        level.maxTime = seconds;
        return level;
    }

    private void Press(Key key)
    {
        // The key counts as pressed for one frame and is released for the next, so that "enter
        // enter" reads as two presses, not one held key.
        Keyboard.Set(key, isHeld: true, wasPressed: true);
        Host.RunFrame();
        Keyboard.Set(key, isHeld: false, wasPressed: false);
        Host.RunFrame();
    }

    // The SDK answers from its worker thread in real time, so frames run until it has.
    private void Pump(Func<bool> condition)
    {
        // The limit is in real time because the SDK is; the frames run while waiting also move the
        // game and an open break forward.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("The ad SDK did not answer.");
            }
            Host.RunFrame();
            Thread.Sleep(1);
        }
    }
}
