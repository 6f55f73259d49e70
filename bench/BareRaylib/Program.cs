/*
 * Turns a plan file into textures, one shader, batches and a flat list of corners, then submits
 * the same batches every frame until the frame count is reached or the window closes. Each batch
 * names a run of consecutive corners, and the draw loop remembers the current scissor, shader and
 * uniform values so that it changes them only where a batch differs. The window has to be open
 * before the plan's lines are loaded, because textures and shaders need its graphics context.
 * Processor time and allocations are measured from the end of frame 60 to the end of the last
 * frame.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Raylib_cs;

// Plain Raylib-cs replaying a frame plan that the game wrote with --plan: the same textures made the same way and
// sampled with the same filters, the same shader, batches, quads and glyphs, drawn every frame with the same
// calls, and nothing of the engine in between. Prints the figures the game prints with --frames.
//   BareRaylib --plan FILE [--frames N]
var planPath = args.SkipWhile(a => a != "--plan").Skip(1).FirstOrDefault() ?? throw new ArgumentException("--plan FILE is needed.");
var frames = int.Parse(args.SkipWhile(a => a != "--frames").Skip(1).FirstOrDefault() ?? "600", CultureInfo.InvariantCulture);
var process = Process.GetCurrentProcess();
var lines = File.ReadAllLines(planPath).Select(l => l.Split(' ')).ToArray();
// Single throws unless the plan holds exactly one "plan" line; its two numbers set the window
// size.
var size = lines.Single(l => l[0] == "plan");

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(Int(size[1]), Int(size[2]), "BareRaylib");
Raylib.SetTargetFPS(60);
var assets = Path.Combine(AppContext.BaseDirectory, "assets");
var textures = new Dictionary<int, uint>();
var owned = new List<Texture2D>();
var fonts = new List<Font>();
Shader shader = default;
var clear = new Color();
var batches = new List<Batch>();
var vertices = new List<Corner>();
foreach (var line in lines)
{
    switch (line[0])
    {
        case "clear":
            clear = new Color(Byte(line[1]), Byte(line[2]), Byte(line[3]), Byte(line[4]));
            break;
        case "shader":
            shader = Raylib.LoadShaderFromMemory(Text(line[1]), Text(line[2]));
            break;
        case "texture":
            textures[Int(line[1])] = LoadTexture(line[2..]);
            break;
        case "batch":
            // The clip takes one field ("none") or four, so the corner count is read from the end
            // of the line. The batch's first corner is the number read so far, which means its "v"
            // lines must follow it, and its texture must have been declared earlier.
            var clip = line[4] == "none" ? ((float, float, float, float)?)null : (Float(line[4]), Float(line[5]), Float(line[6]), Float(line[7]));
            batches.Add(new Batch(textures[Int(line[1])], Float(line[2]), Float(line[3]), clip, vertices.Count, Int(line[^1])));
            break;
        case "v":
            vertices.Add(new Corner(Float(line[1]), Float(line[2]), Float(line[3]), Float(line[4]), Byte(line[5]), Byte(line[6]), Byte(line[7]), Byte(line[8])));
            break;
    }
}
var intensity = Raylib.GetShaderLocation(shader, "intensity");
var brightness = Raylib.GetShaderLocation(shader, "brightnessFactor");
var corners = vertices.ToArray();
var width = Raylib.GetScreenWidth();
var height = Raylib.GetScreenHeight();

TimeSpan cpuAtWarm = default;
long allocatedAtWarm = 0;
const int warmFrames = 60;
// Closing the window early ends the loop before the last frame, and then the per-frame figures are
// not printed.
for (var frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginDrawing();
    Rlgl.DisableBackfaceCulling();
    Raylib.ClearBackground(Color.Black);
    Raylib.BeginScissorMode(0, 0, width, height);
    Raylib.ClearBackground(clear);
    (float, float, float, float)? scissor = null;
    var shaded = false;
    (float, float)? floats = null;
    foreach (var batch in batches)
    {
        // Queued vertices are drawn before the scissor changes, or they would be cut by the next
        // batch's rectangle. Two null clips compare equal, so unclipped batches in a row cause no
        // flush.
        if (batch.Clip != scissor)
        {
            Rlgl.DrawRenderBatchActive();
            scissor = batch.Clip;
            Scissor(scissor);
        }
        var plain = batch.Intensity == 0f && batch.Brightness == 1f;
        // Equal flags mean the wrong shader is active: a plain batch while shaded is true ends
        // shader mode, and a non-plain batch while shaded is false begins it.
        if (plain == shaded)
        {
            if (plain)
            {
                Raylib.EndShaderMode();
            }
            else
            {
                Raylib.BeginShaderMode(shader);
            }
            shaded = !plain;
        }
        // Uniforms apply to a whole draw call, so vertices queued under the old values are flushed
        // first. Null differs from any pair, so the first shaded batch of a frame sets both
        // values.
        if (!plain && floats != (batch.Intensity, batch.Brightness))
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.SetShaderValue(shader, intensity, batch.Intensity, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, brightness, batch.Brightness, ShaderUniformDataType.Float);
            floats = (batch.Intensity, batch.Brightness);
        }
        Rlgl.SetTexture(batch.Texture);
        Rlgl.Begin(0x0007);
        for (var i = batch.First; i < batch.First + batch.Count; i++)
        {
            ref readonly var c = ref corners[i];
            // Colour and texture coordinate come first because Vertex2f stores the current ones
            // with the vertex.
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(c.U, c.V);
            Rlgl.Vertex2f(c.X, c.Y);
        }
        Rlgl.End();
    }
    Rlgl.SetTexture(0);
    if (shaded)
    {
        Raylib.EndShaderMode();
    }
    Raylib.EndScissorMode();
    Raylib.EndDrawing();
    if (frame == 1)
    {
        Console.WriteLine(FormattableString.Invariant($"first frame shown after {(DateTime.Now - process.StartTime).TotalMilliseconds:F0} ms"));
    }
    if (frame == warmFrames)
    {
        // Process caches its figures, so without a refresh the processor time could be an old
        // reading.
        process.Refresh();
        cpuAtWarm = process.TotalProcessorTime;
        allocatedAtWarm = GC.GetTotalAllocatedBytes(precise: true);
    }
    if (frame == frames)
    {
        // Allocations are read before the refresh and the report, which allocate themselves. With
        // 600 frames the totals are divided by 540, for frames 61 to 600.
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedAtWarm;
        process.Refresh();
        var perFrame = (process.TotalProcessorTime - cpuAtWarm).TotalMilliseconds / (frames - warmFrames);
        Console.WriteLine(FormattableString.Invariant(
            $"cpu per frame {perFrame:F3} ms, {allocated / (double)(frames - warmFrames):F0} B allocated per frame, over {frames - warmFrames} frames ({batches.Count} batches, {corners.Length / 4} quads)"));
    }
}
Raylib.UnloadShader(shader);
// Graphics resources are released while the window's context still exists. Font textures are not
// in this list, since UnloadFont frees them with their font.
owned.ForEach(Raylib.UnloadTexture);
fonts.ForEach(Raylib.UnloadFont);
Raylib.CloseWindow();
return 0;

// made as the game makes them: looks with mipmaps built on the CPU and clamped, font atlases from the TTF
// with the game's characters
uint LoadTexture(string[] what)
{
    switch (what[0])
    {
        case "look":
            var image = Raylib.LoadImage(Path.Combine(assets, "looks", what[1] + ".png"));
            Raylib.ImageMipmaps(ref image);
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Filter(texture, what[2]);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            owned.Add(texture);
            return texture.Id;
        case "font":
            // Gives 32 to 126 and 160 to 255 without 166, so 95 + 95 = 190 characters.
            var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Where(c => c != 0xA6).ToArray();
            var font = Raylib.LoadFontEx(Path.Combine(assets, "fonts", "Comfortaa-Bold.ttf"), Int(what[1]), codepoints, codepoints.Length);
            Filter(font.Texture, what[2]);
            fonts.Add(font);
            return font.Texture.Id;
        default:
            var white = Raylib.GenImageColor(4, 4, Color.White);
            var flat = Raylib.LoadTextureFromImage(white);
            Raylib.UnloadImage(white);
            owned.Add(flat);
            return flat.Id;
    }
}

static void Filter(Texture2D texture, string filter)
{
    switch (filter)
    {
        case "trilinear":
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            break;
        case "bilinear":
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            break;
        case "mip-nearest":
            // This sets both the minifying and magnifying filter, so the minifying override has to
            // come after it; magnification stays bilinear.
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            // GL_TEXTURE_MIN_FILTER
            Rlgl.TextureParameters(texture.Id, 0x2801, (int)TextureFilters.LinearMipNearest);
            break;
        default:
            throw new InvalidDataException($"Unknown filter '{filter}'.");
    }
}

void Scissor((float X, float Y, float Width, float Height)? clip)
{
    // No clip means the whole screen, set as a rectangle rather than by ending scissor mode.
    if (clip is not { } c)
    {
        Raylib.BeginScissorMode(0, 0, width, height);
        return;
    }
    var left = MathF.Max(0, c.X);
    var top = MathF.Max(0, c.Y);
    var x = (int)MathF.Floor(left);
    var y = (int)MathF.Floor(top);
    // Edges are rounded outward and kept on the screen, so partly covered pixels stay visible: X
    // 10.6 with width 20 gives x 10 and right edge 31, so a width of 21. A clip wholly off the
    // screen would give a negative size, which becomes 0.
    Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(MathF.Min(width, c.X + c.Width)) - x), Math.Max(0, (int)MathF.Ceiling(MathF.Min(height, c.Y + c.Height)) - y));
}

static int Int(string text) => int.Parse(text, CultureInfo.InvariantCulture);

static float Float(string text) => float.Parse(text, CultureInfo.InvariantCulture);

static byte Byte(string text) => byte.Parse(text, CultureInfo.InvariantCulture);

// Base64 keeps the shader source, with its spaces and line breaks, in one field of a line split at
// spaces.
static string Text(string base64) => Encoding.UTF8.GetString(Convert.FromBase64String(base64));

internal readonly record struct Batch(uint Texture, float Intensity, float Brightness, (float X, float Y, float Width, float Height)? Clip, int First, int Count);

internal readonly record struct Corner(float X, float Y, float U, float V, byte R, byte G, byte B, byte A);
