/*
 * Builds a small FramePlan by hand, writes it with PlanFile.Write and checks the text line by
 * line. The expected order is plan size, clear colour, shader, textures, then each batch followed
 * by its vertices.
 */
using System.Numerics;
using System.Text;

namespace Tessera.Engine.Raylib.Tests;

public class PlanFileTests
{
    [Fact]
    public void The_file_names_each_texture_once_then_every_batch_with_its_corners_in_the_window_bytes()
    {
        var plan = new FramePlan { ClearColor = Color.FromBytes(27, 33, 64) };
        var half = new Color(1f, 0.5f, 0f, 0.6f);
        plan.Use(7, Material.Plain, null);
        plan.Quad(new(new Vector2(0, 10), new Vector2(0, 0), half), new(Vector2.Zero, new Vector2(0, 1), half),
            new(new Vector2(10, 0), Vector2.One, half), new(new Vector2(10, 10), new Vector2(1, 0), half));
        plan.Use(3, new Material(-0.25f, -1f), new Rect(1.5f, 2, 30, 40));
        plan.Triangle(new(Vector2.Zero, Vector2.Zero, Color.White), new(Vector2.One, Vector2.One, Color.White), new(Vector2.UnitX, Vector2.UnitX, Color.White));
        // Going back to texture 7 opens a third batch but adds no second texture line.
        plan.Use(7, Material.Plain, null);
        plan.Triangle(new(Vector2.Zero, Vector2.Zero, Color.White), new(Vector2.One, Vector2.One, Color.White), new(Vector2.UnitX, Vector2.UnitX, Color.White));

        var text = new StringWriter();
        PlanFile.Write(text, plan, 540, 960, id => id == 7 ? "look ruby mip-nearest" : "font 24 bilinear");
        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

        Assert.Equal(["plan 540 960", "clear 27 33 64 255"], lines[..2]);
        // The third field of the shader line is the source text in Base64.
        var shader = lines[2].Split(' ');
        Assert.Equal("shader", shader[0]);
        Assert.Contains("uniform float brightnessFactor;", Encoding.UTF8.GetString(Convert.FromBase64String(shader[2])), StringComparison.Ordinal);
        Assert.Equal(["texture 7 look ruby mip-nearest", "texture 3 font 24 bilinear"], lines[3..5]);
        Assert.Equal(
            ["batch 7 0 1 none 4", "batch 3 -0.25 -1 1.5 2 30 40 4", "batch 7 0 1 none 4"],
            lines.Where(l => l.StartsWith("batch", StringComparison.Ordinal)));
        // Channels are written as bytes: 0.5 becomes 128 and 0.6 becomes 153.
        Assert.Equal("v 0 10 0 0 255 128 0 153", lines[6]);
        // A triangle is written with four vertices like a quad, so three batches give 3 x 4 = 12.
        Assert.Equal(12, lines.Count(l => l.StartsWith("v ", StringComparison.Ordinal)));
    }
}
