using Tessera.Engine;
using Vantor;

namespace Tessera.WindowMoves;

/// <summary>
/// Plays one move of the seeded player every <see cref="Spacing"/> frames while an endless game runs, so each
/// move's effects play out as in play; a lost game is followed by a new one. Quits after <see cref="Moves"/> moves.
/// Every move and every new game is logged with its frame, for the frame times to be read against.
/// </summary>
public sealed class MovePlayer : Component
{
    private GreedyPlayer player = null!;
    private int played;
    private int games;
    private int waited;

    public int Moves { get; set; } = 300;

    public int Spacing { get; set; } = 30;

    public int Seed { get; set; } = 1;

    protected override void Awake() => player = new GreedyPlayer(Seed);

    protected override void Update()
    {
        if (++waited < Spacing)
        {
            return;
        }
        waited = 0;
        if (played >= Moves)
        {
            Application.Quit();
            return;
        }
        if (Game.Instance?.SubGame is not { } mode || !GameManager.IsState(GameState.Playing))
        {
            if (GameManager.IsState(GameState.Lose))
            {
                NewGame();
            }
            return;
        }
        if (player.PlayMove(mode))
        {
            played++;
            Log.Info("[Moves] move {0} in frame {1}", played, Time.FrameCount);
        }
    }

    /// <summary>The first game, and another after each lost one: the play scene loaded again on a cleared board.</summary>
    public void NewGame()
    {
        games++;
        Log.Info("[Moves] game {0} in frame {1}", games, Time.FrameCount);
        Settings.LastBoard = null;
        Settings.ResetData();
        Rng.Seed(Seed + games);
        GameManager.SetState(GameState.None);
        SceneManager.LoadScene(PlayScene.BUILD_INDEX);
    }
}
