/*
 * Checks what a line clear puts on the screen and on the audio device, over a real play scene
 * without a window. A test starts a session with Start, sets the board with Fill and calls
 * ReloadBoard on the mode, which clears the full lines and brings up the effects; the popup and
 * the praise are then looked up in the scene. Timed tests move the host's clock with Advance.
 * LevelOfType has to run before Start, because it reads the levels in a host state of its own.
 */
using Tessera.Engine;

/// <summary>The score popup and the praise of a line clear, on the real play scene.</summary>
public sealed class ClearEffectTests : IDisposable
{
    /// <summary>
    /// Null until Start sets it, so Dispose also copes with a test that fails before that.
    /// </summary>
    private PlaySession? session;

    /// <summary>
    /// The popup cell takes the entry at index count / 2 of the cleared columns, and likewise of
    /// the rows, or 4 when there are none: columns 0 to 3 give 2, rows 1 and 3 give 3. The look is
    /// the line count minus 2, so two lines give 0 and six give 4; seven lines show look 0 without
    /// a sound.
    /// </summary>
    public static TheoryData<int[], int[], int, int, string, int?, string?> ScoreLevelClears => new()
    {
        // columns, rows, popup cell (cx, cy), text, praise look, praise sound
        { [], [2], 4, 2, "+10", null, null },
        { [6], [], 6, 4, "+10", null, null },
        { [6], [2], 6, 2, "+30", 0, "good" },
        { [1, 5], [], 5, 4, "+30", 0, "good" },
        { [], [0, 3, 7], 4, 3, "+60", 1, "cool" },
        { [0, 1], [0, 1], 1, 1, "+120", 2, "excellent" },
        { [0, 2, 4], [1, 3], 2, 3, "+290", 3, "excellent" },
        { [0, 1, 2], [0, 1, 2], 1, 1, "+790", 4, "excellent" },
        { [0, 1, 2, 3], [0, 1, 2], 2, 1, "+2260", 0, null },
    };

    public void Dispose() => session?.Dispose();

    [Theory]
    [MemberData(nameof(ScoreLevelClears))]
    public void A_clear_in_a_score_level_shows_its_points_over_the_middle_cell_and_praises_by_line_count(
        int[] columns, int[] rows, int cx, int cy, string text, int? look, string? sound)
    {
        var play = Start(LevelOfType<ScoreLevel>());
        Fill(play, columns, rows);

        play.Mode.ReloadBoard();

        var popup = Single<TextEffect>();
        Assert.Equal(text, popup.content!.Text);
        Assert.Equal(text, popup.content2!.Text);
        Assert.Equal(play.LevelManager.squares[play.Board.Index(cx, cy)].Transform.Position, popup.Transform.Position);
        var praise = SceneObject.FindFirstOfType<GoodEffect>();
        if (look is { } index)
        {
            Assert.NotNull(praise);
            Assert.Equal(BoardEffects.PraiseLooks[index], praise.main!.Sprite!.Name);
            Assert.Equal(play.Game.content!.Transform.Position, praise.Transform.Position);
        }
        else
        {
            Assert.Null(praise);
        }
        // Other clips may sound at the same moment, so the list is cut down to the praise clips
        // before it is compared.
        var praiseSounds = Sounding().Where(name => name is "good" or "cool" or "excellent").ToList();
        Assert.Equal(sound is null ? [] : [sound], praiseSounds);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    public void A_clear_at_a_side_column_keeps_the_whole_popup_inside_the_screen_by_the_margin_at_its_row(int column)
    {
        var play = Start(LevelOfType<ScoreLevel>());
        Fill(play, [column], []);

        play.Mode.ReloadBoard();

        var popup = Single<TextEffect>();
        var camera = Camera.Main!;
        // Half the screen's width in world units, less the margin. OrthographicSize is half the
        // visible height, so the canvas margin is scaled by twice that size over the reference
        // height.
        var edge = (camera.OrthographicSize * camera.Aspect) - (ScreenMargin.CANVAS / Ui.REFERENCE_HEIGHT * 2f * camera.OrthographicSize);
        Assert.All(Labels(popup), label =>
        {
            // Both ends of a label are measured from the camera. The tolerance lies only on the
            // outer side, where a label pushed against the margin may land a rounding error beyond
            // it.
            var x = label.Transform.Position.X - camera.Transform.Position.X;
            var half = label.PreferredWidth * 0.5f;
            Assert.InRange(x - half, -edge - 1e-4f, edge);
            Assert.InRange(x + half, -edge, edge + 1e-4f);
        });
        // Only the horizontal position may give way: with no row cleared, the popup stays at the
        // height of row 4.
        Assert.Equal(play.LevelManager.squares[play.Board.Index(column, 4)].Transform.Position.Y, popup.Transform.Position.Y);
    }

    [Theory]
    [InlineData(new int[] { }, new[] { 4 }, false)]
    [InlineData(new[] { 3 }, new[] { 4 }, true)]
    public void A_star_level_shows_no_score_popup_but_still_praises_a_double(int[] columns, int[] rows, bool praised)
    {
        var play = Start(LevelOfType<StarLevel>());
        Fill(play, columns, rows);

        play.Mode.ReloadBoard();

        Assert.Null(SceneObject.FindFirstOfType<TextEffect>());
        Assert.Equal(praised, SceneObject.FindFirstOfType<GoodEffect>() is not null);
    }

    [Theory]
    [InlineData(7, 1, "+200")]
    [InlineData(7, 2, "+340")]
    [InlineData(1000, 1, "+29K")]
    public void The_endless_popup_shows_the_points_the_mode_just_scored_in_its_number_format(int steps, int multiplier, string text)
    {
        var play = Start(null);
        var endless = Assert.IsType<ScoreEnless>(play.Mode);
        // Both values go into the points, so they are set before the reload. Doubling the
        // multiplier lifts 200 to 340, not to 400, so a part of the points is not multiplied.
        endless.Steps = steps;
        endless.Multiplier = multiplier;
        Fill(play, [6], [2]);

        play.Mode.ReloadBoard();

        Assert.Equal(text, Single<TextEffect>().content!.Text);
    }

    [Fact]
    public void The_popup_sounds_after_half_a_second_and_is_gone_after_one_point_six_five_the_praise_after_one()
    {
        var play = Start(LevelOfType<ScoreLevel>());
        Fill(play, [6], [2]);
        play.Mode.ReloadBoard();
        var popup = Single<TextEffect>();
        var praise = Single<GoodEffect>();

        // Each moment is checked 0.05 s before and then on time: the sound at 0.5 s, the end of
        // the praise at 1.0 s, the end of the popup at 1.65 s.
        play.Host.Advance(0.45f);
        Assert.DoesNotContain("score", Sounding());
        play.Host.Advance(0.05f);
        Assert.Contains("score", Sounding());

        play.Host.Advance(0.45f);
        Assert.True(praise.IsAlive());
        play.Host.Advance(0.05f);
        Assert.False(praise.IsAlive());

        play.Host.Advance(0.6f);
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.True(popup.content!.Alpha < 1f);
        play.Host.Advance(0.05f);
        Assert.False(popup.SceneObject.ActiveSelf);
        // The popup is switched off rather than destroyed, and the lookup passes over inactive
        // objects.
        Assert.Null(SceneObject.FindFirstOfType<TextEffect>());
    }

    [Fact]
    public void A_later_clear_shows_the_same_popup_again_with_its_new_points_whole_and_at_its_new_cell()
    {
        var play = Start(LevelOfType<ScoreLevel>());
        Fill(play, [6], [2]);
        play.Mode.ReloadBoard();
        var popup = Single<TextEffect>();
        // Taken before the fade begins, to compare with the popup's second showing.
        var alphas = Labels(popup).Select(label => label.Alpha).ToList();
        play.Host.Advance(2f);
        // Counted with the popup hidden and the praise gone. The next clear is a single row, which
        // brings no praise, so an equal count afterwards means the popup was reused.
        var objects = play.Host.Census().SceneObjects;

        Fill(play, [], [5]);
        play.Mode.ReloadBoard();

        Assert.Same(popup, Single<TextEffect>());
        Assert.All(Labels(popup), label => Assert.Equal("+10", label.Text));
        Assert.Equal(alphas, Labels(popup).Select(label => label.Alpha));
        Assert.Equal(play.LevelManager.squares[play.Board.Index(4, 5)].Transform.Position, popup.Transform.Position);
        Assert.Equal(objects, play.Host.Census().SceneObjects);
        play.Host.Advance(1.7f);
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(-3, "praise_good")]
    [InlineData(2, "praise_cool")]
    [InlineData(9, "praise_amazing")]
    public void The_praise_picture_index_is_clamped_to_the_pictures_there_are(int index, string shown)
    {
        Start(LevelOfType<StarLevel>());
        var praise = SceneObject.Instantiate(BoardEffects.GoodTemplate()).GetComponentInChildren<GoodEffect>()!;

        praise.Set(index);

        Assert.Equal(shown, praise.main!.Sprite!.Name);
    }

    /// <summary>
    /// Prefers a level of exactly this type, since a derived one may add a limit of its own, and
    /// falls back to a derived one. The result is -1 when neither exists.
    /// </summary>
    private static int LevelOfType<T>()
        where T : Level
    {
        // read before the session's host starts, so in a state of its own
        using var reading = new HostState();
        using var entered = reading.Enter();
        var levels = LevelResource.Instance.levels;
        var exact = levels.FindIndex(level => level.GetType() == typeof(T));
        return exact >= 0 ? exact : levels.FindIndex(level => level is T);
    }

    /// <summary>
    /// Fills whole lines but clears nothing itself; SetCells first empties the rest of the board. A
    /// cell where a column and a row cross is added once, so one of each on a 9 by 9 board makes 17
    /// cells. LengthX serves for both axes, so the board must be square.
    /// </summary>
    private static void Fill(PlaySession play, int[] columns, int[] rows)
    {
        var size = play.Board.LengthX;
        var cells = new List<(int, int)>();
        for (var cx = 0; cx < size; cx++)
        {
            for (var cy = 0; cy < size; cy++)
            {
                if (columns.Contains(cx) || rows.Contains(cy))
                {
                    cells.Add((cx, cy));
                }
            }
        }
        play.SetCells(cells);
    }

    private static List<TextLabel> Labels(TextEffect popup) => [popup.content!, popup.content2!, .. popup.outline];

    private static T Single<T>()
        where T : Component =>
        SceneObject.FindFirstOfType<T>() ?? throw new Xunit.Sdk.XunitException(typeof(T).Name + " was not created.");

    private static List<string> Sounding() =>
        [.. ((NullAudioDevice)Audio.Device).Voices.Select(voice => voice.Clip.Name)];

    /// <summary>
    /// Null starts endless mode. Call it once per test, as Dispose ends only the session stored
    /// last.
    /// </summary>
    private PlaySession Start(int? level)
    {
        session = new PlaySession(level);
        return session;
    }
}
