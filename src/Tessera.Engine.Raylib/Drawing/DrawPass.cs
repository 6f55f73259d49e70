using System.Numerics;

namespace Tessera.Engine.Raylib;

/// <summary>
/// Turns a draw list into triangles, one command after the other in list order (the engine has already
/// sorted it). Sprites keep their material floats; images are cut by their fill; text is laid out glyph by
/// glyph with the atlas that matches its size on screen. Knows nothing of the window, so it runs in tests.
/// </summary>
public sealed class DrawPass(ITextureSource textures, IFontAtlases fonts)
{
    // screen pixels kept off the edge of an opaque rectangle: a smaller mip level blends its edge with what lies outside
    private const float COVER_MARGIN = 2f;

    private readonly Occlusion occlusion = new();

    public void Build(ReadOnlySpan<DrawCommand> commands, Color clearColor, FramePlan plan)
    {
        plan.Clear();
        plan.ClearColor = clearColor;
        occlusion.Find(commands, textures, COVER_MARGIN);
        for (var index = 0; index < commands.Length; index++)
        {
            ref readonly var command = ref commands[index];
            if (occlusion.IsHidden(index, command))
            {
                continue;
            }
            Rect? clip = command.HasClip ? command.Clip : null;
            switch (command.Kind)
            {
                case DrawKind.Sprite:
                    plan.Use(TextureOf(command.Sprite, textures.White), new Material(command.Intensity, command.BrightnessFactor), clip);
                    if (occlusion.HoleUnder(index, command) is { } hole)
                    {
                        AroundHole(plan, command, hole);
                    }
                    else
                    {
                        Quad(plan, command, command.LocalRect, new Rect(0, 0, 1, 1), command.Color);
                    }
                    break;
                case DrawKind.Particle:
                    plan.Use(TextureOf(command.Sprite, textures.SoftDot), Material.Plain, clip);
                    Quad(plan, command, command.LocalRect, new Rect(0, 0, 1, 1), command.Color);
                    break;
                case DrawKind.Image:
                    plan.Use(TextureOf(command.Sprite, textures.White), Material.Plain, clip);
                    Image(plan, command);
                    break;
                case DrawKind.Mesh:
                    plan.Use(TextureOf(command.Sprite, textures.White), Material.Plain, clip);
                    Mesh(plan, command);
                    break;
                case DrawKind.Text:
                    Text(plan, command, clip);
                    break;
            }
        }
    }

    private int TextureOf(Sprite? sprite, int fallback) => sprite is null ? fallback : textures.TextureOf(sprite);

    /// <summary>A local rectangle with its part of the texture (uv rect: origin top-left).</summary>
    private static void Quad(FramePlan plan, in DrawCommand command, Rect local, Rect uv, Color color)
    {
        var m = command.Transform;
        plan.Quad(
            new PlanVertex(Vector2.Transform(new Vector2(local.XMin, local.YMax), m), new Vector2(uv.XMin, uv.YMin), color),
            new PlanVertex(Vector2.Transform(new Vector2(local.XMin, local.YMin), m), new Vector2(uv.XMin, uv.YMax), color),
            new PlanVertex(Vector2.Transform(new Vector2(local.XMax, local.YMin), m), new Vector2(uv.XMax, uv.YMax), color),
            new PlanVertex(Vector2.Transform(new Vector2(local.XMax, local.YMax), m), new Vector2(uv.XMax, uv.YMin), color));
    }

    /// <summary>The sprite as up to four bands around its hole (below, above, left, right), each with its own part of the texture.</summary>
    private static void AroundHole(FramePlan plan, in DrawCommand command, Rect h)
    {
        var r = command.LocalRect;
        Band(plan, command, new Rect(r.XMin, r.YMin, r.Width, h.YMin - r.YMin));
        Band(plan, command, new Rect(r.XMin, h.YMax, r.Width, r.YMax - h.YMax));
        Band(plan, command, new Rect(r.XMin, h.YMin, h.XMin - r.XMin, h.Height));
        Band(plan, command, new Rect(h.XMax, h.YMin, r.XMax - h.XMax, h.Height));
    }

    private static void Band(FramePlan plan, in DrawCommand command, Rect part)
    {
        if (part.Width <= 0f || part.Height <= 0f)
        {
            return;
        }
        var r = command.LocalRect;
        Quad(plan, command, part, new Rect((part.XMin - r.XMin) / r.Width, (r.YMax - part.YMax) / r.Height, part.Width / r.Width, part.Height / r.Height), command.Color);
    }

    private static void Image(FramePlan plan, in DrawCommand command)
    {
        var r = command.LocalRect;
        var amount = Math.Clamp(command.FillAmount, 0f, 1f);
        if (command.FillMethod == FillMethod.None || amount >= 1f)
        {
            if (command.Sprite is { Border: var border } sprite && border != Vector4.Zero)
            {
                Sliced(plan, command, sprite);
            }
            else
            {
                Quad(plan, command, r, new Rect(0, 0, 1, 1), command.Color);
            }
            return;
        }
        if (amount <= 0f)
        {
            return;
        }
        switch (command.FillMethod)
        {
            case FillMethod.Horizontal:
                Quad(plan, command, r with { Width = r.Width * amount }, new Rect(0, 0, amount, 1), command.Color);
                break;
            case FillMethod.Vertical:
                Quad(plan, command, r with { Height = r.Height * amount }, new Rect(0, 1 - amount, 1, amount), command.Color);
                break;
            case FillMethod.Radial360:
                Radial(plan, command, amount);
                break;
        }
    }

    /// <summary>
    /// Nine quads: corners keep their size, edges stretch one way, the middle both. A border pixel is one
    /// canvas unit at 100 pixels per unit; borders shrink together when the rectangle is smaller than they are.
    /// </summary>
    private static void Sliced(FramePlan plan, in DrawCommand command, Sprite sprite)
    {
        var r = command.LocalRect;
        var border = sprite.Border;
        var k = SliceScale(r, sprite);
        Span<float> xs = [r.XMin, r.XMin + (border.X * k), r.XMax - (border.Z * k), r.XMax];
        Span<float> ys = [r.YMin, r.YMin + (border.Y * k), r.YMax - (border.W * k), r.YMax];
        Span<float> us = [0f, border.X / sprite.PixelWidth, 1f - (border.Z / sprite.PixelWidth), 1f];
        Span<float> vs = [1f, 1f - (border.Y / sprite.PixelHeight), border.W / sprite.PixelHeight, 0f];
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                if (xs[i + 1] > xs[i] && ys[j + 1] > ys[j])
                {
                    Quad(plan, command, new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]),
                        new Rect(us[i], vs[j + 1], us[i + 1] - us[i], vs[j] - vs[j + 1]), command.Color);
                }
            }
        }
    }

    /// <summary>Local units per border pixel of a sliced sprite stretched over <paramref name="r"/>.</summary>
    internal static float SliceScale(Rect r, Sprite sprite)
    {
        var border = sprite.Border;
        var units = 100f / sprite.PixelsPerUnit;
        var fit = MathF.Min(1f, MathF.Min(
            r.Width / MathF.Max((border.X + border.Z) * units, 1e-6f),
            r.Height / MathF.Max((border.Y + border.W) * units, 1e-6f)));
        return units * fit;
    }

    /// <summary>Clockwise from the top: a fan around the centre through every rectangle corner the sweep passes.</summary>
    private static void Radial(FramePlan plan, in DrawCommand command, float amount)
    {
        var r = command.LocalRect;
        var sweep = amount * MathF.Tau;
        var cornerAngle = MathF.Atan2(r.Width, r.Height);
        Span<float> stops = [cornerAngle, MathF.PI - cornerAngle, MathF.PI + cornerAngle, MathF.Tau - cornerAngle];
        var previous = RadialEdge(r, 0f);
        foreach (var stop in stops)
        {
            if (stop >= sweep)
            {
                break;
            }
            var corner = RadialEdge(r, stop);
            plan.Triangle(RadialVertex(command, r.Center), RadialVertex(command, previous), RadialVertex(command, corner));
            previous = corner;
        }
        plan.Triangle(RadialVertex(command, r.Center), RadialVertex(command, previous), RadialVertex(command, RadialEdge(r, sweep)));
    }

    /// <summary>Where the ray from the centre at this angle (0 up, clockwise) leaves the rectangle.</summary>
    private static Vector2 RadialEdge(Rect r, float angle)
    {
        var direction = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        var tx = MathF.Abs(direction.X) < 1e-6f ? float.MaxValue : r.Width * 0.5f / MathF.Abs(direction.X);
        var ty = MathF.Abs(direction.Y) < 1e-6f ? float.MaxValue : r.Height * 0.5f / MathF.Abs(direction.Y);
        return r.Center + (direction * MathF.Min(tx, ty));
    }

    private static PlanVertex RadialVertex(in DrawCommand command, Vector2 local)
    {
        var r = command.LocalRect;
        return new PlanVertex(Vector2.Transform(local, command.Transform),
            new Vector2((local.X - r.XMin) / r.Width, (r.YMax - local.Y) / r.Height), command.Color);
    }

    private static void Mesh(FramePlan plan, in DrawCommand command)
    {
        var mesh = command.Mesh;
        if (mesh is null)
        {
            return;
        }
        var triangles = mesh.Triangles;
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            plan.Triangle(MeshVertex(mesh, triangles[i], command), MeshVertex(mesh, triangles[i + 1], command), MeshVertex(mesh, triangles[i + 2], command));
        }
    }

    /// <summary>
    /// Mesh uvs run up the sprite (v = 0 at its bottom); the plan's run down the texture. The vertex colours
    /// already carry the graphic's colour (the mesh is rebuilt when it changes), so they are drawn as they are.
    /// </summary>
    private static PlanVertex MeshVertex(MeshData mesh, int index, in DrawCommand command) =>
        new(Vector2.Transform(mesh.Vertices[index], command.Transform),
            new Vector2(mesh.Uvs[index].X, 1f - mesh.Uvs[index].Y), mesh.Colors[index]);

    /// <summary>
    /// Lines stacked from the top of a block centred in the local rectangle, each aligned inside it; a glyph's
    /// pixels come from the atlas nearest its size on screen and are scaled to the label's font size.
    /// </summary>
    private void Text(FramePlan plan, in DrawCommand command, Rect? clip)
    {
        var text = command.Text;
        if (text is null || text.Plain.Length == 0 || command.FontSize <= 0f)
        {
            return;
        }
        var m = command.Transform;
        var pixelSize = command.FontSize * new Vector2(m.M21, m.M22).Length();
        var atlas = fonts.ForPixelSize(pixelSize);
        plan.Use(atlas.Texture, Material.Plain, clip);
        var scale = command.FontSize / atlas.BaseSize;
        var lineHeight = fonts.LineHeight(command.FontSize);
        var r = command.LocalRect;
        var top = r.Center.Y + (text.LineCount * lineHeight * 0.5f) - ((lineHeight - command.FontSize) * 0.5f);
        var plain = text.Plain;
        var runs = text.Runs;
        var run = 0;
        var lineStart = 0;
        while (lineStart <= plain.Length)
        {
            var lineEnd = plain[lineStart..].IndexOf('\n');
            lineEnd = lineEnd < 0 ? plain.Length : lineStart + lineEnd;
            var line = plain.Slice(lineStart, lineEnd - lineStart);
            var width = 0f;
            foreach (var c in line)
            {
                width += atlas.GetGlyph(c).Advance * scale;
            }
            var pen = command.Alignment switch
            {
                TextAlignment.Left => r.XMin,
                TextAlignment.Right => r.XMax - width,
                _ => r.Center.X - (width * 0.5f),
            };
            for (var i = 0; i < line.Length; i++)
            {
                var index = lineStart + i;
                while (run < runs.Length - 1 && index >= runs[run].Start + runs[run].Length)
                {
                    run++;
                }
                var color = runs.Length > 0 && runs[run].Color is { } tag ? tag.WithAlpha(tag.A * command.Color.A) : command.Color;
                var glyph = atlas.GetGlyph(line[i]);
                if (glyph.Source.Width > 0 && glyph.Source.Height > 0)
                {
                    var local = new Rect(pen + (glyph.Offset.X * scale), top - ((glyph.Offset.Y + glyph.Source.Height) * scale),
                        glyph.Source.Width * scale, glyph.Source.Height * scale);
                    var uv = new Rect(glyph.Source.X / atlas.TextureWidth, glyph.Source.Y / atlas.TextureHeight,
                        glyph.Source.Width / atlas.TextureWidth, glyph.Source.Height / atlas.TextureHeight);
                    Quad(plan, command, local, uv, color);
                }
                pen += glyph.Advance * scale;
            }
            top -= lineHeight;
            lineStart = lineEnd + 1;
        }
    }
}
