/*
 * Checks the count of pixels a frame plan fills in a picture of 100 x 50. Use sets the texture,
 * material and clip for the shapes added after it, so each test calls it before drawing.
 */
using System.Numerics;

namespace Tessera.Engine.Raylib.Tests;

public class FilledPixelsTests
{
    private static PlanVertex At(float x, float y) => new(new Vector2(x, y), Vector2.Zero, Color.White);

    /// <summary>
    /// Corners run bottom-left, top-left, top-right, bottom-right, with y pointing down.
    /// </summary>
    private static void Square(FramePlan plan, float x, float y, float side) =>
        plan.Quad(At(x, y + side), At(x, y), At(x + side, y), At(x + side, y + side));

    // a 100 x 50 picture
    [Theory]
    [InlineData(0f, 0f, 50f, false, 2500.0)]
    [InlineData(-25f, -25f, 50f, false, 625.0)]
    [InlineData(90f, 40f, 50f, false, 100.0)]
    [InlineData(200f, 0f, 50f, false, 0.0)]
    [InlineData(0f, 0f, 50f, true, 200.0)]
    [InlineData(-100f, -100f, 400f, false, 5000.0)]
    public void A_quad_counts_the_pixels_it_covers_inside_the_picture_and_its_clip(float x, float y, float side, bool clipped, double expected)
    {
        // Only the part inside the picture counts: a square of 50 at (-25, -25) keeps 25 x 25 =
        // 625. The clip of 20 x 10 pixels leaves 200.
        var plan = new FramePlan();
        plan.Use(1, Material.Plain, clipped ? new Rect(10, 10, 20, 10) : null);
        Square(plan, x, y, side);
        Assert.Equal(expected, FilledPixels.Count(plan, 100, 50), 3);
    }

    /// <summary>
    /// The squares give 1600 each although they share 20 x 40 pixels, and the triangle adds 50:
    /// 3250.
    /// </summary>
    [Fact]
    public void Overlaps_count_every_time_and_a_triangle_counts_half_its_square()
    {
        var plan = new FramePlan();
        plan.Use(1, Material.Plain, null);
        Square(plan, 0f, 0f, 40f);
        plan.Use(2, Material.Plain, null);
        Square(plan, 20f, 0f, 40f);
        plan.Triangle(At(0f, 0f), At(10f, 0f), At(0f, 10f));
        Assert.Equal(3250.0, FilledPixels.Count(plan, 100, 50), 3);
    }
}
