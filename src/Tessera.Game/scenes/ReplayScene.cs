using System.Numerics;
using Tessera.Engine;

/// <summary>
/// The replay scene, built in code on the play scene's layout: camera, background, the board container with
/// its frame, the spawn points, the same cell and piece templates, and a canvas with the game's title, its
/// counters and the controls (leave, pause, step, 1x, 2x, 4x). It holds none of the play scene's managers.
/// </summary>
public static class ReplayScene
{
    public const int BUILD_INDEX = SceneIndex.REPLAY;
    public const string NAME = "Replay";

    public const float BAR_Y = -95f;
    public const float BOX_Y = -262f;
    public const float CONTROLS_Y = 120f;
    public const float CONTROL_SIZE = 130f;
    public const float CONTROL_GAP = 160f;

    /// <summary>The status line sits between the board and the spawn points.</summary>
    public const float STATUS_Y = 500f;

    /// <summary>The spawn points sit higher than in play, so the longest piece stays clear of the controls.</summary>
    public const float SPAWN_Y = -5.8f;

    private static readonly Color boxColor = Color.FromBytes(0x2C, 0x36, 0x70, 0xE6);
    private static readonly Vector2 bottom = new(0.5f, 0f);

    public static void Register() => SceneManager.Register(BUILD_INDEX, NAME, Build);

    public static void Build()
    {
        SceneCamera.Add();
        SceneCamera.AddSky();

        var board = new SceneObject("Board");
        board.Transform.LocalPosition = new Vector3(0f, PlayScene.BOARD_Y, 0f);
        var frame = new SceneObject("Frame", board.Transform).AddComponent<SpriteRenderer>();
        frame.Sprite = SpriteLibrary.Get("board_frame");
        frame.SortingOrder = PlayScene.FRAME_ORDER;

        var player = new SceneObject("ReplayPlayer").AddComponent<ReplayPlayer>();
        player.board = board.Transform;
        player.squareTemplate = PlayScene.CellTemplate();
        player.pieceTemplate = PlayScene.PieceTemplate(PlayScene.PieceSquareTemplate());
        for (var i = 0; i < 3; i++)
        {
            var point = new SceneObject("Point " + (char)('0' + i));
            point.Transform.LocalPosition = new Vector3((i - 1) * PlayScene.SPAWN_SPACING, SPAWN_Y, 0f);
            player.points.Add(point.Transform);
        }
        player.SceneObject.AddComponent<ReplayKeys>().player = player;
        Canvas(player);
    }

    private static void Canvas(ReplayPlayer player)
    {
        var root = Ui.Canvas("Replay Canvas", PlayHud.CANVAS_ORDER).Transform;
        player.title = Ui.Text("Title", root, "Replay", Ui.NUMBER_SIZE, Ui.Top, new Vector2(0f, BAR_Y), new Vector2(760f, 90f));
        var box = Ui.Image("Counters", root, "panel", Ui.Top, new Vector2(0f, BOX_Y), new Vector2(760f, 150f), boxColor);
        box.RaycastTarget = false;
        player.score = Ui.Text("Score", box.Transform, "0", Ui.NUMBER_SIZE, Ui.Centre, new Vector2(0f, 14f), new Vector2(740f, 80f));
        player.limit = Ui.Text("Limit", box.Transform, string.Empty, Ui.SMALL_SIZE, Ui.Centre, new Vector2(0f, -44f), new Vector2(740f, 40f), Ui.Secondary);
        player.status = Ui.Text("Status", root, string.Empty, Ui.SMALL_SIZE, bottom, new Vector2(0f, STATUS_Y), new Vector2(900f, 60f), Ui.Secondary);

        // Leave, pause, step and the speeds in one row along the bottom.
        float X(int i) => (i - 2.5f) * CONTROL_GAP;
        Ui.RoundButton("Leave", root, "icon_home", bottom, new Vector2(X(0), CONTROLS_Y), CONTROL_SIZE, ReplayPlayer.Leave);
        var pause = Ui.Button("Pause", root, "button_round", bottom, new Vector2(X(1), CONTROLS_Y), new Vector2(CONTROL_SIZE, CONTROL_SIZE), player.TogglePause);
        player.pauseIcon = Ui.Icon("Icon", pause.Transform, "icon_pause", Vector2.Zero, CONTROL_SIZE * 0.55f);
        Control(root, "Step", X(2), player.Step);
        for (var i = 0; i < ReplayPlayer.Speeds.Count; i++)
        {
            var speed = ReplayPlayer.Speeds[i];
            Control(root, speed.ToString(System.Globalization.CultureInfo.InvariantCulture) + "x", X(3 + i), () => player.SetSpeed(speed));
        }
    }

    private static void Control(Transform root, string caption, float x, Action onClick)
    {
        var button = Ui.Button(caption, root, "button_round", bottom, new Vector2(x, CONTROLS_Y), new Vector2(CONTROL_SIZE, CONTROL_SIZE), onClick);
        Ui.Text("Caption", button.Transform, caption, caption.Length > 2 ? Ui.SMALL_SIZE : Ui.BUTTON_SIZE * 0.8f, Ui.Centre, new Vector2(0f, 4f), new Vector2(CONTROL_SIZE, 70f));
    }
}
