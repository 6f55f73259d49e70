using Tessera.Engine;
using Vantor;

/// <summary>
/// The real play scene on a fresh headless host over the shipped content, started in level mode at a
/// level or in endless mode, with the game's stores fresh in its own host.
/// </summary>
public sealed class PlaySession : IDisposable
{
    /// <param name="prepare">Runs once the mode is chosen, before the scene loads: to store an unfinished game, say.</param>
    /// <param name="dataDirectory">The host's data directory, which the caller removes; a fresh one the host removes when null.</param>
    public PlaySession(int? levelIndex, int seed = 0, float frameTime = 1f / 60f, Action? prepare = null, string? dataDirectory = null)
    {
        Host = new HeadlessHost(dataDirectory, frameTime);
        Rng.Seed(seed);
        var resource = LevelResource.Instance;
        resource.Initialize();
        resource.SetMode(levelIndex is null ? LevelResource.GameMode.Enless : LevelResource.GameMode.Level);
        if (levelIndex is { } index)
        {
            Settings.CurrentLevel = index;
        }
        prepare?.Invoke();
        Host.RegisterScene(PlayScene.BUILD_INDEX, PlayScene.NAME, PlayScene.Build);
        Host.LoadScene(PlayScene.BUILD_INDEX);
        Host.RunUntil(() => GameManager.IsState(GameState.Playing), 5);
    }

    public HeadlessHost Host { get; }

    public Game Game => Game.Instance ?? throw new InvalidOperationException("The play scene has no game controller.");

    public SubGame Mode => Game.SubGame ?? throw new InvalidOperationException("No game mode is running.");

    public LevelManager LevelManager => Game.levelManager!;

    public IArray Board => LevelManager.CurrentBoard;

    public Level Level => LevelManager.CurrentLevel!;


    /// <summary>Empties every cell, then fills the given ones, through their views.</summary>
    public void SetCells(IEnumerable<(int cx, int cy)> filled)
    {
        foreach (var view in LevelManager.squares)
        {
            view.square.value = 0;
            view.square.type = Square.Type.None;
            view.UpdateRenderer();
        }
        var avatar = LevelResource.Instance.avatars[0];
        foreach (var (cx, cy) in filled)
        {
            LevelManager.squares[Board.Index(cx, cy)].Pair(avatar);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
