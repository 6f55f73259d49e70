/*
 * Runs HUD1 against five small journal frames on a headless host, without a real scene. The
 * constructor builds the HUD, its dim and the frames A, B, C, T and W, which write their calls
 * into one shared list. The script theory plays a line of steps and then compares the active
 * frames, the stack, the dim's hole and that list. The facts after it cover refusals, the timing
 * of notifications, scroll views, the rate-me popup and a missing frame.
 */
using System.Numerics;
using Tessera.Engine;

/// <summary>The frame stack on its own: pushes, pauses, resumes, refusals and the dim's hole.</summary>
public sealed class FrameStackTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// One list serves the five frames, so it keeps the order of calls between frames and not just
    /// within one.
    /// </summary>
    private readonly List<string> journal = [];
    private readonly HUD1 hud;
    private readonly SuperImage dim;
    private readonly Dictionary<string, JournalFrame> frames = [];

    public FrameStackTests()
    {
        // Drops what the host logged while starting, since a later test compares the exact list of
        // errors.
        host.Log.Clear();
        var stack = new SceneObject("HUD").AddComponent<RectTransform>();
        stack.SizeDelta = new Vector2(1080f, 1920f);
        dim = stack.SceneObject.AddComponent<SuperImage>();
        hud = stack.SceneObject.AddComponent<HUD1>();
        foreach (var name in new[] { "A", "B", "C", "T", "W" })
        {
            var frame = new SceneObject(name, stack.Transform).AddComponent<JournalFrame>();
            frame.journal = journal;
            frame.solidZone = new SceneObject(name + " zone", frame.Transform).AddComponent<RectTransform>();
            // Frames start inactive, so one found active later was activated by the stack.
            frame.SceneObject.SetActive(false);
            frames[name] = frame;
        }
        // T refuses whatever is pushed on top of it. W pushes C from inside its own Show, which
        // tests a push that starts before the outer one has returned.
        frames["T"].isTopFrame = true;
        frames["W"].pushOnShow = () => hud.Show(frames["C"], true, null, false, true);
        dim.Enabled = false;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Closing A from under B leaves the hole on B and calls no Resume, as B was never paused.
    /// Dismissing the whole stack goes from the top down, B before A, and does not resume A on the
    /// way.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Scripts => new()
    {
        // script; frames active afterwards; stack bottom to top; the dim's hole ("full", "off" or a frame); calls on frames
        { "show A; show B", "B", "A B", "B", "A.Show A.Pause B.Show" },
        { "show A; show B; close B", "A", "A", "A", "A.Show A.Pause B.Show B.Dismiss A.Resume" },
        { "show A; show B keep", "A B", "A B", "B", "A.Show B.Show" },
        { "show A; show B keep; close B", "A", "A", "full", "A.Show B.Show B.Dismiss A.Resume" },
        { "show A; show B; dismissall", "", "", "off", "A.Show A.Pause B.Show B.Dismiss A.Dismiss" },
        { "dismissall", "", "", "off", "" },
        { "show A; show A", "A", "A", "A", "A.Show" },
        { "show T; show B", "T", "T", "T", "T.Show" },
        { "show W", "C", "W C", "C", "W.Show W.Pause C.Show" },
        { "show W; close C", "W", "W", "W", "W.Show W.Pause C.Show C.Dismiss W.Resume" },
        { "show A; show B keep; close A", "B", "B", "B", "A.Show B.Show A.Dismiss" },
        { "show A; show B keep; close A; close B", "", "", "off", "A.Show B.Show A.Dismiss B.Dismiss" },
        { "show A; pop; pop", "", "", "off", "A.Show A.Dismiss" },
        { "show A; fix A; pop", "A", "A", "A", "A.Show" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Frames_stack_pause_resume_and_move_the_dims_hole(string script, string active, string stack, string hole, string calls)
    {
        foreach (var step in script.Split("; "))
        {
            var words = step.Split(' ');
            switch (words[0])
            {
                case "show":
                    // A third word such as "keep" makes the last argument false, so the frame
                    // below stays active and gets no Pause: "show A; show B keep" journals A.Show
                    // B.Show.
                    hud.Show(frames[words[1]], true, null, false, words.Length < 3);
                    break;
                case "close":
                    // Closing goes through the frame's own close button, so it can hit a frame
                    // that is not on top; "pop" asks the stack instead and takes the top one.
                    frames[words[1]].OnCloseButtonClicked();
                    break;
                case "fix":
                    frames[words[1]].Dismissable = false;
                    break;
                case "pop":
                    hud.Pop();
                    break;
                case "dismissall":
                    hud.DismissAllFrames();
                    break;
            }
            host.RunFrame();
        }

        // Names come in the order of the dictionary here, but from bottom to top in the stack
        // check below, so the two strings may differ in order when several frames are open.
        Assert.Equal(active, string.Join(' ', frames.Values.Where(f => f.SceneObject.ActiveSelf).Select(f => f.SceneObject.Name)));
        Assert.Equal(stack, string.Join(' ', hud.GetFrames().Cast<MonoFrame>().Select(f => f.SceneObject.Name)));
        Assert.Equal(hud.Count, hud.GetFrames().Count);
        // Folds the dim into one word: "off" when it is disabled, the frame's name when its zone
        // is the hole, and "full" when it is enabled without a hole.
        var shownHole = !dim.Enabled ? "off" : dim.Hole is { } zone ? zone.SceneObject.Name.Replace(" zone", "") : "full";
        Assert.Equal(hole, shownHole);
        Assert.Equal(calls, string.Join(' ', journal));
        // A frame that has left the stack must have let go of its listener, or it could still
        // notify a stack it is no longer in.
        Assert.All(frames.Values.Where(f => !hud.GetFrames().Contains(f)), f => Assert.Null(f.Listener));
    }

    [Fact]
    public void Refused_pushes_log_their_texts()
    {
        hud.Show(frames["A"], true, null, false, true);
        hud.Show(frames["A"], true, null, false, true);
        // The first push succeeds and logs no error; the second one alone writes both entries, the
        // reason and then the frame with its type.
        Assert.Equal(["Frame already shown", "A (JournalFrame)"], host.Log.Messages(LogLevel.Error));

        hud.DismissAllFrames();
        hud.Show(frames["T"], true, null, false, true);
        hud.Show(frames["B"], true, null, false, true);
        // This refusal is logged as information and not as an error, and B must not have been
        // activated before it was turned away.
        Assert.Contains("Cannot push on top frame", host.Log.Messages(LogLevel.Info));
        Assert.False(frames["B"].SceneObject.ActiveSelf);
    }

    [Fact]
    public void Every_notification_reaches_the_stack_before_the_call_returns()
    {
        var a = frames["A"];
        hud.Show(a, true, null, false, true);
        hud.Show(frames["B"], true, null, false, true);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Same(frames["B"].solidZone, dim.Hole);

        // No frame runs between this call and the checks below, so A has to be active again, with
        // its hole and listener set, by the time Dismiss returns.
        frames["B"].Dismiss(true);

        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Same(a.solidZone, dim.Hole);
        Assert.Same(hud, a.Listener);
        Assert.Null(frames["B"].Listener);
    }

    [Fact]
    public void Showing_a_frame_disables_its_scroll_views_at_the_top_until_it_reports_shown()
    {
        var a = frames["A"];
        var content = new SceneObject("content", a.Transform).AddComponent<RectTransform>();
        content.SizeDelta = new Vector2(100f, 1000f);
        var scroll = content.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        hud.Show(a, false, null, false, true);
        Assert.True(scroll.Enabled);
        scroll.VerticalNormalizedPosition = 0f;

        // A is already on the stack, so this push is refused and A never reports that it was
        // shown. That leaves the state in between open to view: the scroll view disabled and moved
        // from the bottom, 0, to the top, 1.
        hud.Show(a, false, null, false, true);

        Assert.False(scroll.Enabled);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_rate_me_popup_shows_only_where_there_is_a_store_and_until_the_player_has_rated()
    {
        hud.rateMePopup = new SceneObject("RateMe", hud.Transform).AddComponent<RateMePopup>();
        hud.rateMePopup.SceneObject.SetActive(false);
        // The config has no store address here. The next two steps add the store and then clear
        // the rated flag, so that one condition at a time keeps the popup shut.
        GameConfig.instance = new GameConfig { ScoreOneBlock = 10 };
        hud.ShowRateMePopup();
        Assert.Equal(0, hud.Count);

        GameConfig.instance = new GameConfig { ScoreOneBlock = 10, StoreAddress = "https://apps.example/" };
        Vantor.Settings.Rated = true;
        hud.ShowRateMePopup();
        Assert.Equal(0, hud.Count);

        Vantor.Settings.Rated = false;
        hud.ShowRateMePopup();
        Assert.Equal(1, hud.Count);
    }

    [Fact]
    public void A_frame_the_scene_lacks_logs_a_warning_and_opens_nothing()
    {
        // This fixture never sets winUI, so the call meets a missing frame and has to end in a
        // warning, not an exception.
        hud.ShowWinUI();

        Assert.Equal(0, hud.Count);
        Assert.Contains("The scene has no winUI to show.", host.Log.Messages(LogLevel.Warning));
    }

    /// <summary>Writes each call it gets; one may push another frame from its show, as the win screen does.</summary>
    private sealed class JournalFrame : MonoFrame
    {
        public List<string> journal = [];
        public Action? pushOnShow;

        public override void Show(object? data, bool animated)
        {
            // The entry is written before the base call and the nested push, so W.Show stands
            // ahead of the W.Pause and C.Show that its own push causes.
            journal.Add(SceneObject.Name + ".Show");
            base.Show(data, animated);
            pushOnShow?.Invoke();
        }

        public override void Dismiss(bool animated)
        {
            journal.Add(SceneObject.Name + ".Dismiss");
            base.Dismiss(animated);
        }

        public override void Pause(bool animated)
        {
            journal.Add(SceneObject.Name + ".Pause");
            base.Pause(animated);
        }

        public override void Resume(bool animated)
        {
            journal.Add(SceneObject.Name + ".Resume");
            base.Resume(animated);
        }
    }
}
