using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessera.Engine;
using Vantor;

namespace Tessera.Benchmarks;

/// <summary>
/// The play scene on the headless host: one complete move (a hovering dot released over a free cell: fill,
/// clear, refill, save, check, then the frame that removes the piece), an idle frame to subtract, and one
/// frame of a piece hovering over the board with its anchor cell unchanged. The frames do not wait for the
/// stores' writers, as in a window, so the move's figure is its cost on the main thread. The same move
/// without saves runs on stores whose files cannot be read, which then keep their values in memory and
/// never write: <see cref="Move"/> over <see cref="MoveWithoutSaves"/> is what the saves add to a move.
/// </summary>
[MemoryDiagnoser]
public class MoveBenchmarks
{
    private HeadlessHost host = null!;
    private int next;

    [GlobalSetup]
    public void Setup() => Setup(saves: true);

    [GlobalSetup(Target = nameof(MoveWithoutSaves))]
    public void SetupWithoutSaves() => Setup(saves: false);

    private void Setup(bool saves)
    {
        host = new HeadlessHost();
        if (!saves)
        {
            Storage.Files = new UnreadableFiles();
        }
        var dot = Shape("dot", "#");
        var bend = Shape("bend", "#.", "#.", "##");
        var level = new ScoreLevel { board = new IArray(9, 9), pieceDatas = [dot], maxScore = int.MaxValue };
        var resource = new LevelResource
        {
            levelEnless = level,
            levels = [level],
            pieceDatas = [dot, bend],
            avatars = [new LevelResource.Avatar("amber", Color.White, SpriteLibrary.Get("block_amber"), null)],
            diamondAvatar = new LevelResource.Avatar("ruby", Color.Red, SpriteLibrary.Get("ruby"), null),
        };
        resource.Initialize();
        LevelResource.instance = resource;
        resource.SetMode(LevelResource.GameMode.Level);
        Settings.StorePieces([dot, bend, dot]);
        host.RegisterScene(PlayScene.BUILD_INDEX, PlayScene.NAME, PlayScene.Build);
        host.LoadScene(PlayScene.BUILD_INDEX);
        // past the save notice, which the stores that cannot read their files show once
        host.Advance(SaveNotice.SHOW_SECONDS + SaveNotice.FADE_SECONDS + 0.5f);
        host.WaitForSaves = false;
        if (IPlayerPrefs.CannotSave == saves || File.Exists(Path.Combine(host.DataDirectory, IPlayerPrefs.DATA_GAME_FILE)) != saves)
        {
            throw new InvalidOperationException(saves ? "The benchmark's data directory refuses the game data." : "The stores without saves wrote their file.");
        }
    }

    [GlobalSetup(Target = nameof(HoverFrame))]
    public void SetupHover()
    {
        Setup();
        var bend = (PieceDrag)Game.Instance!.points[1].occupant!;
        var cell = Game.Instance.levelManager!.squares[Game.Instance.CurrentBoard!.Index(3, 3)].Transform.Position;
        var pointer = cell + new Vector3(0.5f, 1f, 0f) - new Vector3(0f, 3f, 0f);
        host.Hand.PressOn(bend.SceneObject);
        host.Hand.MoveTo(new Vector2(pointer.X, pointer.Y), 4);
        host.RunFrames(60);
        if (bend.cSquareView is null)
        {
            throw new InvalidOperationException("The piece does not hover over the board.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Drops the dot of the first point on the next cell of column 0; every ninth move clears the column.</summary>
    [Benchmark]
    public void Move() => DropNext();

    /// <summary>The same move on stores that never write.</summary>
    [Benchmark]
    public void MoveWithoutSaves() => DropNext();

    [Benchmark(Baseline = true)]
    public void IdleFrame() => host.RunFrame();

    [Benchmark]
    public void HoverFrame() => host.RunFrame();

    private void DropNext()
    {
        var game = Game.Instance!;
        var piece = (PieceDrag)game.points[0].occupant!;
        piece.Transform.Position = game.levelManager!.squares[next].Transform.Position;
        piece.Transform.LocalScale = Vector3.One;
        piece.OnUpdate();
        piece.TouchUp();
        next = (next + 1) % 9;
        host.RunFrame();
    }

    private static PieceData Shape(string id, params string[] rows) =>
        GridText.TryParse(rows, out var grid, out var error)
            ? new PieceData { id = id, squares = grid, colume = rows[0].Length, row = rows.Length }
            : throw new ArgumentException(error);
}
