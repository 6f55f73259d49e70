/*
 * Follows the praise effect's pop and the shake it gives the board, frame by frame. The session in
 * the field starts an endless game before each test body, at 60 frames a second, so 60 frames are
 * one second. Tests note the board's rest position first, then create the effect.
 */
using System.Numerics;
using Tessera.Engine;

/// <summary>The pop-and-shake effect object and the board it shakes.</summary>
public sealed class DestroyObjectTests : IDisposable
{
    private readonly PlaySession play = new(null);

    public void Dispose() => play.Dispose();

    private Transform Board => play.Game.content!.Transform;

    [Fact]
    public void The_board_shakes_and_then_stands_exactly_where_it_stood()
    {
        var rest = Board.Position;
        var shake = SceneObject.Instantiate(BoardEffects.GoodTemplate());

        // The board ends where it began, so movement has to be caught on the way.
        var moved = false;
        for (var frame = 0; frame < 180; frame++)
        {
            play.Host.RunFrame();
            moved |= Board.Position != rest;
        }

        Assert.True(moved);
        Assert.Equal(rest, Board.Position);
        Assert.False(shake.IsAlive());
    }

    [Fact]
    public void A_shake_that_starts_while_another_moves_the_board_still_brings_it_back_to_its_rest()
    {
        var rest = Board.Position;
        SceneObject.Instantiate(BoardEffects.GoodTemplate());
        play.Host.RunFrames(60);
        Assert.NotEqual(rest, Board.Position);

        // The board is off its rest here, so a shake that took the current position as its rest
        // would leave it displaced.
        SceneObject.Instantiate(BoardEffects.GoodTemplate());
        play.Host.RunFrames(180);

        Assert.Equal(rest, Board.Position);
    }

    [Fact]
    public void An_effect_destroyed_in_the_middle_of_its_shake_puts_the_board_back()
    {
        var rest = Board.Position;
        var shake = SceneObject.Instantiate(BoardEffects.GoodTemplate());
        play.Host.RunFrames(60);
        Assert.NotEqual(rest, Board.Position);

        SceneObject.Destroy(shake);
        // One frame lets the destruction take effect before the check.
        play.Host.RunFrame();

        Assert.Equal(rest, Board.Position);
    }

    [Fact]
    public void The_effect_pops_in_overshooting_then_shrinks_to_nothing()
    {
        var shake = SceneObject.Instantiate(BoardEffects.GoodTemplate());
        var largest = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            play.Host.RunFrame();
            largest = MathF.Max(largest, shake.Transform.LocalScale.X);
        }

        // The peak exceeds the scale it settles at after one second, which proves the overshoot.
        Assert.True(largest > DestroyObject.POP_SCALE);
        Assert.Equal(new Vector3(DestroyObject.POP_SCALE), shake.Transform.LocalScale);
        play.Host.Advance(0.9f);
        Assert.Equal(Vector3.Zero, shake.Transform.LocalScale);
    }
}
