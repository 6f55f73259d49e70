/*
 * Measures the play scene right after its start and compares it with numbers worked out by hand. A
 * test picks a screen, board or shape, starts the scene through the fixture's Play and reads the
 * result; no piece is dragged. World units are the common measure: a board cell is one unit wide,
 * and the camera's orthographic size is half the height of the view.
 */
using System.Numerics;
using Tessera.Engine;

/// <summary>The geometry of the play scene: camera fitting, cell views, spawn points and touch areas.</summary>
public sealed class LayoutTests : PlayFixture
{
    [Theory]
    [InlineData(1080, 1920, 8.8f)]
    [InlineData(1080, 2340, 10.5f)]
    [InlineData(1080, 2160, 10f)]
    [InlineData(1536, 2048, 8.8f)]
    public void The_camera_shows_more_on_taller_screens(int width, int height, float size)
    {
        Host.SetScreenSize(width, height);
        Play(Resource([Dot], null, Level<ScoreLevel>(new IArray(9, 9), Dot)), LevelResource.GameMode.Level);

        Assert.Equal(size, Camera.Main!.OrthographicSize);
        var background = SceneObject.FindFirstOfType<FillToScreen>()!.Transform.LossyScale;
        var look = SpriteLibrary.Get("background").Size;
        // The view is 2 * size high and as wide as the screen's shape makes it: at 1080 by 1920 it
        // is 9.9 wide and 17.6 high, which the scaled background must match.
        Assert.Equal(2f * size * width / height, look.X * background.X, 3);
        Assert.Equal(2f * size, look.Y * background.Y, 3);
    }

    [Fact]
    public void A_nine_by_nine_board_gets_81_named_cells_one_unit_apart_around_the_board_centre()
    {
        var board = new IArray(9, 9);
        board[1, 1].value = 1;
        board[1, 1].type = Square.Type.Ruby;
        Play(Resource([Dot], null, Level<ScoreLevel>(board, Dot)), LevelResource.GameMode.Level);

        Assert.Equal(81, Views.Count);
        // Cells are numbered column by column: index 10 is 1 * 9 + 1, cell (1, 1), three units
        // left of and three below the centre cell (4, 4).
        Assert.Equal("Square 1-1", Views[10].SceneObject.Name);
        Assert.Equal(new Vector3(-3f, -3f, 0f), Views[10].Transform.LocalPosition);
        Assert.All(Views, (v, i) => Assert.Same(Board[i], v.square));
        Assert.Equal("ruby", Views[10].squarePair!.Sprite!.Name);
        Assert.All(Views.Where((_, i) => i != 10), v => Assert.StartsWith("block_", v.squarePair!.Sprite!.Name, StringComparison.Ordinal));
        Assert.Equal(new[] { -3f, 0f, 3f }, Game.points.Select(p => p.transform!.Position.X));
    }

    [Theory]
    [InlineData(1, 1, 6, 6)]
    [InlineData(5, 2, 6, 6)]
    [InlineData(7, 1, 7, 6)]
    public void Every_piece_offers_a_touch_area_of_at_least_six_by_six_of_its_units(int columns, int rows, int width, int height)
    {
        var shape = Shape("bar", [.. Enumerable.Repeat(new string('#', columns), rows)]);
        Play(Resource([shape], null, Level<ScoreLevel>(new IArray(9, 9), shape)), LevelResource.GameMode.Level);

        // Each side is the larger of 6 and the shape's own: 5 by 2 gives 6 by 6, 7 by 1 gives 7 by
        // 6.
        Assert.Equal(new Vector2(width, height), At(0).SceneObject.GetComponent<BoxCollider2D>()!.Size);
        Assert.Equal(columns * rows, At(0).pieceDrags.Count);
    }

    [Fact]
    public void Refilling_with_two_points_taken_makes_one_piece_at_the_free_point()
    {
        Play(Resource([Dot], null, Level<ScoreLevel>(new IArray(9, 9), Dot)), LevelResource.GameMode.Level);
        var kept = (At(0), At(2));
        Game.points[1].Set(null);

        Game.levelManager!.GenPice(Game.points);

        Assert.Same(kept.Item1, At(0));
        Assert.Same(kept.Item2, At(2));
        // Four, because freeing the point did not take its old piece off the mode's list; the new
        // one is added at the end.
        Assert.Equal(4, Offered.Count);
        Assert.Same(At(1), Offered[^1]);
    }

    [Fact]
    public void The_screen_grid_divides_the_view_row_by_row_from_the_bottom()
    {
        Play(Resource([Dot], null, Level<ScoreLevel>(new IArray(9, 9), Dot)), LevelResource.GameMode.Level);
        var width = 17.6f * 1080 / 1920;

        // The global:: is needed because the fixture's Grid method hides the type of that name
        // here. Two rows of three split the 9.9 by 17.6 view into parts of 3.3 by 8.8, with
        // centres at x -3.3, 0 and 3.3 and y -4.4 and 4.4.
        var points = global::Grid.GetPointsToScreen(2, 3);

        Assert.Equal(-width / 2f, global::Grid.BottomLeft.X, 4);
        Assert.Equal(-8.8f, global::Grid.BottomLeft.Y, 4);
        Assert.Equal(6, points.Count);
        Assert.Equal(-width / 2f + (width / 6f), points[0].X, 4);
        Assert.Equal(-8.8f + 4.4f, points[0].Y, 4);
        Assert.Equal(width / 2f - (width / 6f), points[2].X, 4);
        Assert.Equal(8.8f - 4.4f, points[5].Y, 4);
    }

    private static PieceData Dot { get; } = Shape("dot", "#");
}
