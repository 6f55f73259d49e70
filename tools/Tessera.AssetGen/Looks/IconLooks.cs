/*
 * Draws icons from signed distance shapes, which are negative inside, with y growing downwards.
 * AddAll first adds the two coloured icons, which paint their own 128 pixel canvases layer by
 * layer. It then builds a table of named glyph shapes, some inline and some from helpers, and one
 * loop gives them the same shadow and white fill. A new glyph therefore needs just a table row.
 * Layers are painted from back to front, so the order of the Fill calls is part of the picture.
 */
using System.Numerics;
using Tessera.AssetGen.Raster;

namespace Tessera.AssetGen.Looks;

/// <summary>The coin and star icons in colour, and white tintable glyphs for buttons.</summary>
public static class IconLooks
{
    /// <summary>
    /// Most glyph coordinates are plain numbers on this 96 pixel grid, so changing the size alone
    /// would not rescale them. At the default 128 pixels per unit a glyph is 0.75 units wide.
    /// </summary>
    private const int GLYPH = 96;
    private const float C = GLYPH / 2f;

    public static void AddAll(LookSet looks)
    {
        looks.Add("icon_coin", Coin());
        looks.Add("icon_star", Star());
        var glyphs = new (string Name, Shape Shape)[]
        {
            ("pause", Shapes.RoundedRect(24, 20, 40, 76, 5).Union(Shapes.RoundedRect(56, 20, 72, 76, 5))),
            ("play", Shapes.Polygon(new(32, 18), new(78, 48), new(32, 78)).Offset(3)),
            ("plus", Shapes.RoundedRect(40, 16, 56, 80, 6).Union(Shapes.RoundedRect(16, 40, 80, 56, 6))),
            ("close", Shapes.Segment(new(24, 24), new(72, 72), 8).Union(Shapes.Segment(new(72, 24), new(24, 72), 8))),
            ("home", Shapes.Polygon(new(48, 14), new(84, 46), new(74, 46), new(74, 80), new(56, 80), new(56, 60), new(40, 60), new(40, 80), new(22, 80), new(22, 46), new(12, 46)).Offset(2)),
            ("replay", Replay()),
            ("music", Shapes.Circle(30, 70, 11).Union(Shapes.Circle(68, 62, 11)).Union(Shapes.RoundedRect(35, 20, 42, 70, 2))
                .Union(Shapes.RoundedRect(73, 12, 80, 62, 2)).Union(Shapes.Polygon(new(35, 20), new(80, 12), new(80, 26), new(35, 34)))),
            ("sound", Shapes.Polygon(new(14, 38), new(30, 38), new(50, 20), new(50, 76), new(30, 58), new(14, 58)).Offset(2)
                .Union(Arc(50, 48, 16, 4, 50)).Union(Arc(50, 48, 30, 4, 50))),
            ("settings", Gear()),
            ("leaderboard", Shapes.RoundedRect(14, 44, 34, 82, 3).Union(Shapes.RoundedRect(38, 22, 58, 82, 3)).Union(Shapes.RoundedRect(62, 56, 82, 82, 3))),
            ("trophy", Trophy()),
            ("heart", Heart()),
            ("levels", Levels()),
            ("video", Shapes.RoundedRect(12, 24, 84, 72, 12).Subtract(Shapes.Polygon(new(40, 36), new(62, 48), new(40, 60)).Offset(1.5f))),
            ("bomb", Shapes.Circle(44, 56, 28).Union(Shapes.RoundedRect(56, 20, 72, 36, 3)).Union(Shapes.Segment(new(64, 22), new(76, 10), 3))),
            ("cross", Shapes.RoundedRect(40, 10, 56, 86, 4).Union(Shapes.RoundedRect(10, 40, 86, 56, 4))
                .Union(Shapes.Polygon(new(48, 2), new(62, 18), new(34, 18))).Union(Shapes.Polygon(new(48, 94), new(62, 78), new(34, 78)))
                .Union(Shapes.Polygon(new(2, 48), new(18, 34), new(18, 62))).Union(Shapes.Polygon(new(94, 48), new(78, 34), new(78, 62)))),
            ("block", Shapes.RoundedRect(26, 26, 70, 70, 8).Union(Shapes.Segment(new(14, 14), new(22, 22), 3.5f))
                .Union(Shapes.Segment(new(82, 14), new(74, 22), 3.5f)).Union(Shapes.Segment(new(14, 82), new(22, 74), 3.5f))
                .Union(Shapes.Segment(new(82, 82), new(74, 74), 3.5f))),
            ("pointer", Shapes.Polygon(new(12, 30), new(84, 30), new(48, 74)).Offset(3)),
            ("clock", Shapes.Circle(C, C, 34).Outline(5).Union(Shapes.Segment(new(C, C), new(C, 26), 4.5f)).Union(Shapes.Segment(new(C, C), new(64, 58), 4.5f))),
        };
        foreach (var (name, shape) in glyphs)
        {
            var canvas = new Canvas(GLYPH, GLYPH);
            // The shadow goes down first, 3 pixels lower, so the glyph covers all but its lower
            // edge. Being black, it stays black under a multiplying tint.
            canvas.Fill(shape.Translate(0, 3), Rgba.Black.WithAlpha(0.25f), softness: 2);
            canvas.Fill(shape, Rgba.White);
            looks.Add("icon_" + name, canvas);
        }
    }

    /// <summary>
    /// A piece of ring centred on the direction to the right, reaching halfAngleDegrees up and down
    /// from it.
    /// </summary>
    private static Shape Arc(float cx, float cy, float radius, float halfWidth, float halfAngleDegrees)
    {
        var limit = MathF.Cos(halfAngleDegrees * MathF.PI / 180f);
        return Shapes.Circle(cx, cy, radius).Outline(halfWidth).Intersect((x, y) =>
        {
            var d = new Vector2(x - cx, y - cy);
            // d.X over the length is the cosine of the angle from the right, so the value is
            // negative within the limit: for 50 degrees and radius 16 it is about -5.7 straight
            // right and 10.3 straight up. Multiplying by the radius brings it near pixel scale for
            // anti-aliasing. The centre has no direction and counts as outside, which avoids
            // dividing by zero.
            return d.Length() < 1e-3f ? 1f : (limit - d.X / d.Length()) * radius;
        });
    }

    private static Shape Replay()
    {
        // The wedge from the ring's centre opens a gap from about 4 degrees left of straight up to
        // 30 degrees right. It is cut before the arrowhead is added, or it would cut that too.
        var ring = Shapes.Circle(C, C + 4, 28).Outline(6).Subtract(Shapes.Polygon(new(C, C + 4), new(C - 4, 0), new(C + 30, 0)));
        return ring.Union(Shapes.Polygon(new(C + 2, 6), new(C + 22, 20), new(C + 2, 32)).Offset(1));
    }

    private static Shape Gear()
    {
        Shape teeth = Shapes.Circle(C, C, 26);
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Teeth start at radius 24, inside the body of radius 26, so no gap shows between
            // them. The hole is subtracted last, after the union.
            teeth = teeth.Union(Shapes.Segment(new Vector2(C, C) + dir * 24, new Vector2(C, C) + dir * 34, 7));
        }
        return teeth.Subtract(Shapes.Circle(C, C, 11));
    }

    /// <summary>
    /// The handles are rings cut by half planes: x - 26 is negative left of the cup, 70 - x right
    /// of it. These limits equal the cup's sides and must move with them.
    /// </summary>
    private static Shape Trophy() =>
        Shapes.RoundedRect(26, 14, 70, 50, 4).Union(Shapes.Circle(C, 44, 22))
            .Union(Shapes.Circle(24, 32, 12).Outline(4).Intersect((x, _) => x - 26))
            .Union(Shapes.Circle(72, 32, 12).Outline(4).Intersect((x, _) => 70 - x))
            .Union(Shapes.RoundedRect(42, 60, 54, 74, 2)).Union(Shapes.RoundedRect(28, 72, 68, 84, 4));

    /// <summary>
    /// The corners (18, 49) and (78, 49) lie about 19.4 from the lobe centres, just inside the
    /// radius of 20, so the sides run into the lobes without a notch.
    /// </summary>
    private static Shape Heart() =>
        Shapes.Circle(34, 38, 20).Union(Shapes.Circle(62, 38, 20))
            .Union(Shapes.Polygon(new(48, 80), new(18, 49), new(34, 38), new(48, 44), new(62, 38), new(78, 49)).Offset(2));

    private static Shape Levels()
    {
        Shape grid = Shapes.RoundedRect(14, 14, 38, 38, 5);
        // With the first square at (14, 14) these make a 2 by 2 grid: 24 pixel squares, 20 apart,
        // 14 from the canvas edges.
        foreach (var (x, y) in new[] { (58, 14), (14, 58), (58, 58) })
        {
            grid = grid.Union(Shapes.RoundedRect(x, y, x + 24, y + 24, 5));
        }
        return grid;
    }

    /// <summary>A gold coin with a raised star and a bright rim.</summary>
    private static Canvas Coin()
    {
        var canvas = new Canvas(128, 128);
        canvas.Fill(Shapes.Circle(64, 68, 58), Rgba.Black.WithAlpha(0.35f), softness: 4);
        canvas.Fill(Shapes.Circle(64, 64, 58), Rgba.Hex("#A8650A"));
        canvas.Fill(Shapes.Circle(64, 64, 56), (_, y) => Rgba.Lerp(Rgba.Hex("#FFE58A"), Rgba.Hex("#E3950F"), y / 128f));
        // This gradient runs from dark to light, against the rim's light to dark, so the ring
        // inside the rim looks sunken.
        canvas.Fill(Shapes.Circle(64, 64, 44), (_, y) => Rgba.Lerp(Rgba.Hex("#E8A21A"), Rgba.Hex("#FFD65C"), y / 128f));
        canvas.Fill(Shapes.Circle(64, 64, 40), (_, y) => Rgba.Lerp(Palette.Gold.Shade(0.2f), Rgba.Hex("#F0AA1E"), y / 128f));
        var star = Shapes.Polygon(Shapes.StarPoints(64, 66, 5, 26, 11)).Offset(1.5f);
        canvas.Fill(star.Translate(0, 2.5f), Rgba.Hex("#B26E06").WithAlpha(0.8f));
        canvas.Fill(star, Rgba.Hex("#FFF0B8"));
        canvas.Fill(Shapes.Ellipse(50, 34, 26, 12), Rgba.White.WithAlpha(0.35f), softness: 8);
        CellLooks.Glint(canvas, 38, 38, 9);
        return canvas;
    }

    /// <summary>A gold star, each tip split into a lit and a shaded half.</summary>
    private static Canvas Star()
    {
        var canvas = new Canvas(128, 128);
        var star = Shapes.Polygon(Shapes.StarPoints(64, 68, 5, 52, 24)).Offset(5);
        canvas.Fill(star.Translate(0, 3), Rgba.Black.WithAlpha(0.35f), softness: 3);
        canvas.Fill(star.Offset(2.5f), Rgba.Hex("#A25C00"));
        Rgba lit = Rgba.Hex("#FFE36A"), shaded = Rgba.Hex("#F2A51C");
        canvas.Fill(star, (x, y) =>
        {
            // Turns the angle so that 0 is straight up and grows clockwise. The centre (64, 68)
            // must match the star's.
            var angle = MathF.Atan2(y - 68, x - 64) * 180f / MathF.PI + 90f;
            // Position within one of five 72 degree sectors. C# keeps the sign of a remainder, so
            // -90 gives -18, and adding 72 before the second remainder makes it 54.
            var local = ((angle % 72f) + 72f) % 72f;
            // The first half of a sector is lit and the second shaded: 18 gives 1, 54 gives 0. At
            // 36 the value is 0.5, within a ramp 3 degrees wide that keeps the line between facets
            // smooth.
            var half = MathF.Min(Math.Clamp((36f - local) / 3f + 0.5f, 0f, 1f), Math.Clamp(local / 3f + 0.5f, 0f, 1f));
            return Rgba.Lerp(shaded, lit, half).Shade(Math.Clamp((68 - y) / 200f, -0.1f, 0.2f));
        });
        CellLooks.Glint(canvas, 50, 46, 10);
        return canvas;
    }
}
