using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// Opens the game's 540 x 960 window and draws a given number of textured quads and text labels each frame,
// with nothing of the engine in between; prints the same figures the game prints with --frames.
//   BareRaylib [--quads N] [--texts N] [--frames N]
var quads = Option("--quads", 200);
var texts = Option("--texts", 10);
var frames = Option("--frames", 600);

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "BareRaylib");
Raylib.SetTargetFPS(60);
var assets = Path.Combine(AppContext.BaseDirectory, "assets");
string[] names = ["background", "board_frame", "cell_empty", "block_amber", "block_azure", "block_mint", "block_rose", "ruby", "lock", "hint"];
var textures = names.Select(n =>
{
    var texture = Raylib.LoadTexture(Path.Combine(assets, "looks", n + ".png"));
    Raylib.GenTextureMipmaps(ref texture);
    Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
    return texture;
}).ToArray();
var font = Raylib.LoadFontEx(Path.Combine(assets, "fonts", "Comfortaa-Bold.ttf"), 64, null, 0);
Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);

var process = Process.GetCurrentProcess();
TimeSpan cpuAtWarm = default;
const int warmFrames = 60;
for (var frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(27, 33, 64, 255));
    for (var i = 0; i < quads; i++)
    {
        var texture = textures[i % textures.Length];
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), Place(i), Vector2.Zero, 0f, Color.White);
    }
    for (var i = 0; i < texts; i++)
    {
        Raylib.DrawTextEx(font, i == 0 ? "Tessera" : (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(40 + i * 40, 60 + i * 8), i == 0 ? 48 : 20, 0, Color.White);
    }
    Raylib.EndDrawing();
    if (frame == 1)
    {
        Console.WriteLine(FormattableString.Invariant($"first frame shown after {(DateTime.Now - process.StartTime).TotalMilliseconds:F0} ms"));
    }
    if (frame == warmFrames)
    {
        process.Refresh();
        cpuAtWarm = process.TotalProcessorTime;
    }
    if (frame == frames)
    {
        process.Refresh();
        var perFrame = (process.TotalProcessorTime - cpuAtWarm).TotalMilliseconds / (frames - warmFrames);
        Console.WriteLine(FormattableString.Invariant($"cpu per frame {perFrame:F3} ms over {frames - warmFrames} frames ({quads} quads, {texts} texts)"));
    }
}
Raylib.CloseWindow();

// laid out like the play scene at 540 x 960: the sky, the board frame, 81 cells of 54.5 px,
// then the rest as half-size squares (pieces, HUD) below the board
static Rectangle Place(int i)
{
    const float cell = 54.5f;
    return i switch
    {
        0 => new Rectangle(0, 0, 540, 960),
        1 => new Rectangle(11, 177, 518, 518),
        < 83 => new Rectangle(25 + (i - 2) % 9 * cell, 191 + (i - 2) / 9 * cell, cell, cell),
        _ => new Rectangle(40 + (i - 83) % 16 * 29, 730 + (i - 83) / 16 * 29, 27, 27),
    };
}

int Option(string name, int fallback)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
}
