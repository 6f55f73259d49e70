using System.Numerics;

namespace Tessera.Engine.Raylib;

/// <summary>
/// What a frame draws that no one sees: the opaque rectangles of upright sprites and images drawn at full alpha
/// (the part of their texture that is opaque, a little inside), then whatever lies wholly under one drawn later,
/// and the part of an upright sprite that one drawn later hides. Found again every frame, so things that move
/// (a shaken board, a popup that grows) are always right.
/// </summary>
internal sealed class Occlusion
{
    // a hole is worth its extra quads only when it takes out a good part of the sprite
    private const float LEAST_HOLE = 0.1f;

    private readonly List<(int Index, Rect Screen)> covers = [];

    public void Find(ReadOnlySpan<DrawCommand> commands, ITextureSource textures, float margin)
    {
        covers.Clear();
        for (var i = 0; i < commands.Length; i++)
        {
            if (OpaqueRect(commands[i], textures, margin) is { } rect)
            {
                covers.Add((i, rect));
            }
        }
    }

    /// <summary>True for a sprite, image or particle wholly under an opaque rectangle drawn after it.</summary>
    public bool IsHidden(int index, in DrawCommand command)
    {
        if (command.Kind is not (DrawKind.Sprite or DrawKind.Image or DrawKind.Particle))
        {
            return false;
        }
        var bounds = ScreenBounds(command);
        // covers run in draw order: only those after this command can hide it
        for (var i = covers.Count - 1; i >= 0 && covers[i].Index > index; i--)
        {
            var rect = covers[i].Screen;
            if (rect.XMin <= bounds.XMin && rect.YMin <= bounds.YMin && rect.XMax >= bounds.XMax && rect.YMax >= bounds.YMax)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The part of an upright sprite (local units) under the largest opaque rectangle drawn after it, if that is a good part.</summary>
    public Rect? HoleUnder(int index, in DrawCommand command)
    {
        if (!Upright(command.Transform) || covers.Count == 0)
        {
            return null;
        }
        var bounds = ScreenBounds(command);
        var best = LEAST_HOLE * bounds.Width * bounds.Height;
        Rect? hole = null;
        for (var i = covers.Count - 1; i >= 0 && covers[i].Index > index; i--)
        {
            if (Intersect(covers[i].Screen, bounds) is { } part && part.Width * part.Height > best)
            {
                best = part.Width * part.Height;
                hole = part;
            }
        }
        if (hole is not { } h || !Matrix3x2.Invert(command.Transform, out var toLocal))
        {
            return null;
        }
        return Bounds(Vector2.Transform(h.Min, toLocal), Vector2.Transform(h.Max, toLocal));
    }

    private static Rect? OpaqueRect(in DrawCommand command, ITextureSource textures, float margin)
    {
        var opaqueKind = command.Kind == DrawKind.Sprite
            || (command.Kind == DrawKind.Image && (command.FillMethod == FillMethod.None || command.FillAmount >= 1f));
        if (!opaqueKind || command.Color.A < 1f || !Upright(command.Transform))
        {
            return null;
        }
        var sprite = command.Sprite;
        var inset = sprite is null ? 0 : textures.OpaqueInset(textures.TextureOf(sprite));
        if (inset < 0)
        {
            return null;
        }
        var r = command.LocalRect;
        Vector2 local;
        if (sprite is { Border: var border } && border != Vector4.Zero && command.Kind == DrawKind.Image)
        {
            // sliced: the corners keep their pixels, so the inset must lie within them
            if (inset > MathF.Min(MathF.Min(border.X, border.Y), MathF.Min(border.Z, border.W)))
            {
                return null;
            }
            local = new Vector2(inset * DrawPass.SliceScale(r, sprite));
        }
        else
        {
            local = sprite is null ? Vector2.Zero : new Vector2(inset * r.Width / sprite.PixelWidth, inset * r.Height / sprite.PixelHeight);
        }
        var screen = Bounds(Vector2.Transform(r.Min + local, command.Transform), Vector2.Transform(r.Max - local, command.Transform));
        screen = new Rect(screen.X + margin, screen.Y + margin, screen.Width - (2f * margin), screen.Height - (2f * margin));
        if (command.HasClip)
        {
            return Intersect(screen, command.Clip);
        }
        return screen.Width > 0f && screen.Height > 0f ? screen : null;
    }

    private static Rect ScreenBounds(in DrawCommand command)
    {
        command.GetScreenCorners(out var a, out var b, out var c, out var d);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        var bounds = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        return command.HasClip && Intersect(bounds, command.Clip) is { } clipped ? clipped : bounds;
    }

    private static bool Upright(in Matrix3x2 m) => m.M12 == 0f && m.M21 == 0f;

    private static Rect Bounds(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static Rect? Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Min(a.Max, b.Max);
        return max.X > min.X && max.Y > min.Y ? new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y) : null;
    }
}
