using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tessera.Engine.Raylib;

/// <summary>
/// Takes the engine's draw list at the render stage of a frame (as the engine's renderer) and turns it into a
/// plan; <see cref="Draw"/> then draws that plan into the letterboxed picture in one pass, between the
/// window's begin and end of drawing.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private const int QUADS = 0x0007;
    private const byte BACKDROP_SHADE = 190;

    private readonly MaterialShader shader = new();
    private readonly DrawPass pass;
    private readonly FramePlan plan = new();
    private readonly TextureCache textures;
    private int? backdrop;

    public RaylibRenderer(TextureCache textures, FontAtlases fonts)
    {
        this.textures = textures;
        pass = new DrawPass(textures, fonts);
    }

    /// <summary>Commands drawn in the last frame, and how many of them were texts (for the log and the figures).</summary>
    public int LastCommandCount { get; private set; }

    public int LastTextCount { get; private set; }

    public FramePlan Plan => plan;

    public void Render(DrawList drawList)
    {
        ArgumentNullException.ThrowIfNull(drawList);
        LastCommandCount = drawList.Count;
        var texts = 0;
        foreach (ref readonly var command in drawList.Commands)
        {
            texts += command.Kind == DrawKind.Text ? 1 : 0;
        }
        LastTextCount = texts;
        pass.Build(drawList.Commands, drawList.ClearColor, plan);
        backdrop = drawList.Backdrop is { } sprite ? textures.TextureOf(sprite) : null;
    }

    public void Draw(Letterbox box)
    {
        // a flat picture has no back faces: radial fills and meshes turn either way and must all show
        Rlgl.DisableBackfaceCulling();
        Rl.ClearBackground(Raylib_cs.Color.Black);
        DrawBackdrop(box);
        var offset = new Vector2(box.X, box.Y);
        Rect? clip = null;
        Scissor(box, null);
        // the scissor holds clears too: the picture gets the camera's colour, the bars stay black
        Rl.ClearBackground(ToRaylib(plan.ClearColor));
        var shaded = false;
        var vertices = plan.Vertices;
        foreach (var batch in plan.Batches)
        {
            if (batch.Clip != clip)
            {
                Rlgl.DrawRenderBatchActive();
                clip = batch.Clip;
                Scissor(box, clip);
            }
            // most of a frame is plain: raylib's own shader is the cheaper one per pixel
            var plain = batch.Material == Material.Plain;
            if (plain == shaded)
            {
                if (plain)
                {
                    Rl.EndShaderMode();
                }
                else
                {
                    Rl.BeginShaderMode(shader.Shader);
                }
                shaded = !plain;
            }
            if (!plain)
            {
                shader.Apply(batch.Material);
            }
            // textured draws keep raylib's own pattern (texture, then quads): a texture change starts a
            // draw in quad mode, which the plan's four corners per shape fill as they are
            Rlgl.SetTexture((uint)batch.Texture);
            Rlgl.Begin(QUADS);
            for (var i = batch.FirstVertex; i < batch.FirstVertex + batch.VertexCount; i++)
            {
                Vertex(vertices[i], offset);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        if (shaded)
        {
            Rl.EndShaderMode();
        }
        Rl.EndScissorMode();
    }

    // The bars beside the picture show the backdrop stretched over the whole window, a little darker,
    // so the picture's edge still reads.
    private void DrawBackdrop(Letterbox box)
    {
        if (backdrop is not { } texture || (box.X == 0 && box.Y == 0))
        {
            return;
        }
        float width = Rl.GetScreenWidth(), height = Rl.GetScreenHeight();
        Rlgl.SetTexture((uint)texture);
        Rlgl.Begin(QUADS);
        Rlgl.Color4ub(BACKDROP_SHADE, BACKDROP_SHADE, BACKDROP_SHADE, 255);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(0f, 0f);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex2f(0f, height);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex2f(width, height);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex2f(width, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    private static void Vertex(in PlanVertex v, Vector2 offset)
    {
        Rlgl.Color4ub(Byte(v.Color.R), Byte(v.Color.G), Byte(v.Color.B), Byte(v.Color.A));
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X + offset.X, v.Position.Y + offset.Y);
    }

    /// <summary>Keeps drawing inside the picture, and inside a clip (picture pixels) when there is one.</summary>
    private static void Scissor(Letterbox box, Rect? clip)
    {
        float left = box.X, top = box.Y, right = box.X + box.Width, bottom = box.Y + box.Height;
        if (clip is { } c)
        {
            left = MathF.Max(left, box.X + c.XMin);
            top = MathF.Max(top, box.Y + c.YMin);
            right = MathF.Min(right, box.X + c.XMax);
            bottom = MathF.Min(bottom, box.Y + c.YMax);
        }
        var x = (int)MathF.Floor(left);
        var y = (int)MathF.Floor(top);
        Rl.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(right) - x), Math.Max(0, (int)MathF.Ceiling(bottom) - y));
    }

    internal static byte Byte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);

    private static Raylib_cs.Color ToRaylib(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public void Dispose() => shader.Dispose();
}
