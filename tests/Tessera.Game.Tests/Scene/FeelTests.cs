/*
 * Plays small boards and measures transforms, renderers and texts while a piece is lifted, lands
 * or clears a row, and while praise is shown. Effects unfold over time, so a test acts, runs some
 * frames and samples the state; where an effect has a set length, it then runs 0.05 seconds past
 * that and checks that the effect has ended.
 */
using System.Numerics;
using Tessera.Engine;

/// <summary>How the move feels on the real play scene: the lifted piece, the landing, the clear and the praise.</summary>
public sealed class FeelTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");
    private static readonly PieceData tall = Shape("tall", "#", "#", "#");

    [Fact]
    public void A_lifted_piece_has_board_sized_blocks_over_a_shadow_just_above_the_pointer_and_stays_in_view()
    {
        Play(Resource([tall], null, Level<ScoreLevel>(new IArray(9, 9), tall)), LevelResource.GameMode.Level);
        var piece = At(1);
        Assert.All(piece.pieceDrags, square => Assert.False(square.shadow!.SceneObject.ActiveInHierarchy));

        Hover(piece, 4, 2);

        // LossyScale is the scale in the world, so a block in a piece and one on the board can be
        // compared although their parents differ.
        var block = Views[0].squarePair!.Transform;
        Assert.All(piece.pieceDrags, square =>
        {
            Assert.Equal(block.LossyScale.X, square.Transform.LossyScale.X, 3);
            Assert.True(square.shadow!.SceneObject.ActiveInHierarchy);
        });
        var pointer = Camera.Main!.ScreenToWorldPoint(Input.PointerPosition);
        var lift = piece.Transform.Position.Y - pointer.Y;
        Assert.InRange(lift, 1f, 2f);

        // To the very top of the window: the whole piece stays on screen.
        var top = Camera.Main.ScreenToWorldPoint(new Vector2(Screen.Width * 0.5f, 0f));
        Host.Hand.MoveTo(top, 4);
        Host.RunFrames(30);
        // Positions are block centres, so half a unit is added to reach the top edge of a block
        // one unit high. With the view ending at 5, a centre at 4.5 passes and one at 4.6 fails.
        var highest = piece.pieceDrags.Max(square => square.Transform.Position.Y) + 0.5f;
        Assert.True(highest <= top.Y + 1e-3f, $"The piece reaches {highest}, the view ends at {top.Y}.");

        Host.Hand.Release();
        Host.RunFrame();
        Assert.All(piece.pieceDrags, square => Assert.False(square.shadow!.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void A_landed_block_bounces_past_full_size_and_settles_at_it()
    {
        Play(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        Drop(At(0), 3, 3);
        Host.RunFrame();
        var block = Views[Board.Index(3, 3)].squarePair!.Transform;
        Assert.True(block.LocalScale.X < 1f);

        var largest = 0f;
        // The overshoot lies between start and end, so the scale is sampled on each frame and the
        // largest kept. After the loop it must be exactly one, without tolerance.
        for (var t = 0f; t < SquareView.SETTLE_SECONDS + 0.05f; t += Host.FrameTime)
        {
            Host.RunFrame();
            largest = MathF.Max(largest, block.LocalScale.X);
        }

        Assert.True(largest > 1f);
        Assert.Equal(Vector3.One, block.LocalScale);
    }

    [Fact]
    public void Every_cleared_cell_flashes_and_bursts_in_its_own_colour_within_the_clear()
    {
        var board = new IArray(9, 9);
        // Cells 1 to 8 are filled and cell 0 is left open, so the dot at (0, 0) completes the row
        // of nine.
        for (var cx = 1; cx < 9; cx++)
        {
            board[cx, 0].value = 1;
        }
        var resource = Resource([dot], null, Level<ScoreLevel>(board, dot));
        Play(resource, LevelResource.GameMode.Level);
        var row = Enumerable.Range(0, 9).Select(cx => Views[Board.Index(cx, 0)]).ToList();
        // Read before the drop, while the blocks are still there. Cell 0 has no block yet, so it
        // is skipped here and in the comparison, which covers eight colours.
        var colours = row.Skip(1).Select(v => v.avatar!.colorStar).ToList();

        Drop(At(0), 0, 0);
        Host.RunFrame();

        Assert.All(row, view => Assert.Equal(0, view.square.value));
        Assert.All(row, view => Assert.True(view.clearFlash!.SceneObject.ActiveInHierarchy));
        Assert.All(row, view => Assert.True(view.particleSystem!.IsPlaying));
        Assert.Equal(colours, row.Skip(1).Select(v => v.particleSystem!.Color));
        Host.Advance(SquareView.CLEAR_FLASH_SECONDS + 0.05f);
        Assert.All(row, view => Assert.False(view.clearFlash!.SceneObject.ActiveInHierarchy));
        // The burst may outlast the flash, so it gets 0.3 seconds more to stop.
        Host.Advance(0.3f);
        Assert.All(row, view => Assert.False(view.particleSystem!.IsPlaying));

        var popup = SceneObject.FindFirstOfType<TextEffect>()!;
        Assert.Equal(8, popup.outline.Count);
        Assert.All(popup.outline, copy => Assert.Equal(popup.content!.Text, copy.Text));
    }

    [Fact]
    public void The_praise_glow_leaves_with_its_picture()
    {
        Play(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        var shake = SceneObject.Instantiate(BoardEffects.GoodTemplate());
        var praise = shake.GetComponentInChildren<GoodEffect>()!;
        praise.Set(0);
        Host.RunFrames(30);
        Assert.Contains(shake.GetComponentsInChildren<SpriteRenderer>(), r => r.Sprite?.Name == "glow");

        Host.Advance(praise.lifeTime + 0.05f);

        // The shake object has to outlive the praise for the last check to mean anything: a glow
        // left under it would still be found there.
        Assert.True(shake.IsAlive());
        Assert.False(praise.IsAlive());
        Assert.DoesNotContain(shake.GetComponentsInChildren<SpriteRenderer>(), r => r.IsAlive() && r.Sprite?.Name == "glow");
    }
}
