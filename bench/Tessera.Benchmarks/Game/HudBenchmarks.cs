using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessera.Engine;
using Tessera.Engine.Raylib;
using Vantor;

namespace Tessera.Benchmarks;

/// <summary>
/// Steady frames of the play scene with its screens showing and the score panel counting up (a step and a
/// pulse every three frames): the headless frame alone, and the frame followed by the window's draw pass over
/// its draw list (the sliced panels of the screens and a radially filled ring among it).
/// </summary>
[MemoryDiagnoser]
public class HudBenchmarks
{
    // Fewer frames than a count-up lasts (10 steps of 0.05 s), so every measured frame is inside one.
    private const int FRAMES_PER_COUNT = 24;

    private readonly FramePlan plan = new();
    private HeadlessHost host = null!;
    private DrawPass pass = null!;
    private int score;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var fonts = new MonoFonts();
        TextMetrics.Current = fonts;
        pass = new DrawPass(new NumberedTextures(), fonts);
        var dot = new PieceData { id = "dot", squares = new IArray(1, 1), colume = 1, row = 1 };
        dot.squares[0, 0].value = 1;
        var level = new ScoreLevel { board = new IArray(9, 9), pieceDatas = [dot], maxScore = int.MaxValue };
        var resource = new LevelResource
        {
            levelEnless = level,
            levels = [level],
            pieceDatas = [dot],
            avatars = [new LevelResource.Avatar("amber", Color.White, SpriteLibrary.Get("block_amber"), null)],
            diamondAvatar = new LevelResource.Avatar("ruby", Color.Red, SpriteLibrary.Get("ruby"), null),
        };
        resource.Initialize();
        LevelResource.instance = resource;
        resource.SetMode(LevelResource.GameMode.Level);
        host.RegisterScene(PlayScene.BUILD_INDEX, PlayScene.NAME, PlayScene.Build);
        host.LoadScene(PlayScene.BUILD_INDEX);
        host.RunFrames(30);
        var ring = Ui.Image("Ring", HUD1.Instance!.Transform.Parent!, "ring", Ui.Centre, new Vector2(0f, -700f), new Vector2(160f, 160f));
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.4f;
        // One count-up before measuring, so the pulse and the rewritable label texts exist.
        score = 1_000;
        Settings.CurrentScore = score;
        host.RunFrames(60);
        if (UIManager.Instance?.scoreUI?.SceneObject.ActiveSelf != true)
        {
            throw new InvalidOperationException("The score panel does not show.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    // Each operation starts a count-up and runs its frames, so an iteration holds as many whole counts as
    // its time needs, rather than one short count measured alone.
    [Benchmark(OperationsPerInvoke = FRAMES_PER_COUNT)]
    public void CountingFrame()
    {
        StartCountUp();
        for (var i = 0; i < FRAMES_PER_COUNT; i++)
        {
            host.RunFrame();
        }
    }

    [Benchmark(OperationsPerInvoke = FRAMES_PER_COUNT)]
    public void CountingFrameWithDrawPass()
    {
        StartCountUp();
        for (var i = 0; i < FRAMES_PER_COUNT; i++)
        {
            host.RunFrame();
            pass.Build(host.DrawList.Commands, host.DrawList.ClearColor, plan);
        }
    }

    private void StartCountUp()
    {
        score += 1_000_000;
        Settings.CurrentScore = score;
    }

    private sealed class NumberedTextures : ITextureSource
    {
        public int White => 1;

        public int SoftDot => 2;

        public int TextureOf(Sprite sprite) => 3;
    }

    /// <summary>Every glyph half the size wide, from one atlas.</summary>
    private sealed class MonoFonts : IFontAtlases, IGlyphAtlas
    {
        public int Texture => 4;

        public int TextureWidth => 1024;

        public int TextureHeight => 1024;

        public float BaseSize => 64f;

        public IGlyphAtlas ForPixelSize(float pixelSize) => this;

        public Glyph GetGlyph(char c) => new(new Rect(0, 0, 32, 64), Vector2.Zero, 32f);

        public float MeasureWidth(ReadOnlySpan<char> line, float fontSize) => line.Length * 0.5f * fontSize;

        public float LineHeight(float fontSize) => fontSize * 1.2f;
    }
}
