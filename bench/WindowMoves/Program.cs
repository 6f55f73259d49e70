using System.Globalization;
using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.WindowMoves;

// Endless games in the real window, played by the seeded player one move every SPACING frames (default 30, half a
// second), until the moves are played; the window's options (--size, --frame-times PATH) as the game takes them.
//   WindowMoves [--moves N] [--seed S] [--spacing SPACING] --frame-times PATH      (published: see run.sh)
// run.sh runs it on a virtual screen and reads the frame times against the moves.
using var state = new HostState();
using var running = state.Enter();

var moves = 300;
var seed = 1;
var spacing = 30;
var rest = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--moves" when i + 1 < args.Length:
            moves = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--spacing" when i + 1 < args.Length:
            spacing = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--seed" when i + 1 < args.Length:
            seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        default:
            rest.Add(args[i]);
            break;
    }
}
var options = HostOptions.Parse(rest);

new RaylibHost(options).Run(static () => true, () =>
{
    PlayScene.Register();
    Globals.Ensure();
    LevelResource.Instance.SetMode(LevelResource.GameMode.Enless);
    var driver = new SceneObject("MovePlayer");
    var player = driver.AddComponent<MovePlayer>();
    (player.Moves, player.Seed, player.Spacing) = (moves, seed, spacing);
    driver.KeepAcrossSceneLoads();
    player.NewGame();
    return true;
});
return 0;
