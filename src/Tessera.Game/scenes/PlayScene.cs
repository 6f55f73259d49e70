using System.Numerics;
using Tessera.Engine;

/// <summary>
/// The play scene, built in code: camera, background and bottom strip, the board container with its frame,
/// the three spawn points, the cell and piece templates, the sound manager, the game manager, the screens
/// (<see cref="PlayHud"/>), the level manager, the game controller, the player's hand and the effects. World units: one board cell is one unit.
/// </summary>
public static class PlayScene
{
    public const int BUILD_INDEX = SceneIndex.PLAY;
    public const string NAME = "Play";

    public const float BOARD_Y = 0.8f;
    public const float SPAWN_Y = -6.3f;
    public const float SPAWN_SPACING = 3f;

    // Values for a mouse: a lifted piece is held just above the pointer (a finger would hide it, a
    // pointer does not), its blocks as large as the board's, over a soft shadow.
    public const float HOLD_HEIGHT = 1.5f;
    public const float LIFTED_SCALE = 1f;
    public const float SHADOW_ALPHA = 0.45f;
    private static readonly Vector3 shadowOffset = new(0.12f, -0.16f, 0f);

    // Sorting orders, back to front.
    public const int BACKGROUND_ORDER = -100;
    public const int STRIP_ORDER = -90;
    public const int FRAME_ORDER = -10;
    public const int PIECE_SHADOW_ORDER = 19;
    public const int PIECE_ORDER = 20;
    public const int REWARD_ORDER = 45;

    private static readonly Color stripColor = Color.FromBytes(0x12, 0x18, 0x34, 0x99);

    public static void Register() => SceneManager.Register(BUILD_INDEX, NAME, Build);

    public static void Build()
    {
        SceneCamera.Add();

        var background = new SceneObject("Background");
        Sprite(background, "background", BACKGROUND_ORDER);
        background.AddComponent<FillToScreen>();

        // The strip hangs from the view's lower edge; half of it lies below the screen.
        var strip = new SceneObject("BoardBottom");
        Sprite(strip, "white", STRIP_ORDER).Color = stripColor;
        strip.Transform.LocalScale = new Vector3(1f, 10f, 1f);
        strip.AddComponent<ScaleBoardBottom>();

        var board = new SceneObject("Board");
        board.Transform.LocalPosition = new Vector3(0f, BOARD_Y, 0f);
        Sprite(new SceneObject("Frame", board.Transform), "board_frame", FRAME_ORDER);

        var points = new List<Point>();
        for (var i = 0; i < 3; i++)
        {
            var point = new SceneObject("Point " + (char)('0' + i));
            point.Transform.LocalPosition = new Vector3((i - 1) * SPAWN_SPACING, SPAWN_Y, 0f);
            points.Add(new Point(point.Transform));
        }

        AddSoundManager();
        new SceneObject("GameManager").AddComponent<GameManager>();
        new SceneObject("Achievements").AddComponent<AchievementTracker>();
        new SceneObject("Statistics").AddComponent<StatisticsTracker>();
        GameRecorder.Listen();
        PlayHud.Build(new SceneObject("UIManager").AddComponent<UIManager>());

        var levelManager = new SceneObject("LevelManager").AddComponent<LevelManager>();
        levelManager.squareTemplate = CellTemplate();
        levelManager.pieceDragTemplate = PieceTemplate(PieceSquareTemplate());

        var game = new SceneObject("Game").AddComponent<Game>();
        game.levelManager = levelManager;
        game.points = points;
        game.content = board;
        game.report = new PlayReport();

        var hand = new SceneObject("PlayerController");
        var controller = hand.AddComponent<PlayerController>();
        controller.offset = new Vector3(0f, HOLD_HEIGHT, 0f);
        controller.filledCellPressed = static cell =>
        {
            // Not over a block the rules already took, such as a bonus ruby on its way out.
            if (Game.Instance?.SubGame is not { WinPending: true } && SupportPopup.CanAim(cell))
            {
                HUD1.Instance?.ShowSupportPopup(cell);
            }
        };
        hand.AddComponent<KeyboardPlay>();
        BoardEffects.Build(BOARD_Y);
        AddRewardEffects(board.Transform);
        SaveNotice.Build();
    }

    /// <summary>Sparks over the board on a win, and a star beside each ruby a multi-line clear takes as a bonus.</summary>
    public static void AddRewardEffects(Transform board)
    {
        var win = new SceneObject("WinEffect", board);
        var sparks = win.AddComponent<ParticleBurst>();
        sparks.Sprite = SpriteLibrary.Get("particle_spark");
        sparks.Color = Color.FromBytes(0xFF, 0xC8, 0x3D);
        sparks.Count = 48;
        sparks.Speed = 7f;
        sparks.Lifetime = 1.4f;
        sparks.Size = 0.4f;
        sparks.Gravity = 4f;
        sparks.SortingOrder = REWARD_ORDER;
        win.AddComponent<WinEffect>().particleSystem = sparks;

        var bonus = new SceneObject("StarBonusEffect").AddComponent<StarBonusEffect>();
        bonus.markerTemplate = new Template("BonusMarker", parent =>
        {
            var marker = new SceneObject("BonusMarker", parent);
            var picture = Sprite(marker, "icon_star", REWARD_ORDER);
            marker.AddComponent<BonusMarker>().picture = picture;
            return marker;
        });
    }

    /// <summary>One board cell: the empty look, the block, the preview, the hint, the lock and its count, the flash and the burst.</summary>
    public static Template CellTemplate() => new("Square", parent =>
    {
        var cell = new SceneObject("Square", parent);
        cell.AddComponent<BoxCollider2D>();
        var view = cell.AddComponent<SquareView>();
        view.emptySquare = Sprite(new SceneObject("Empty", cell.Transform), "cell_empty", 0).SceneObject;
        view.squarePair = Sprite(new SceneObject("Block", cell.Transform), null, 1);
        view.nearEffect = Sprite(new SceneObject("Near", cell.Transform), null, 2);
        view.nearEffect.Alpha = 0.55f;
        Mark(view.squarePair, 2);
        Mark(view.nearEffect, 3);
        view.hint = Sprite(new SceneObject("Hint", cell.Transform), "hint", 3).SceneObject;
        view.hint.SetActive(false);
        view.lockIcon = Sprite(new SceneObject("Lock", cell.Transform), "lock", 4);
        var count = new SceneObject("Count", view.lockIcon.Transform);
        count.Transform.LocalPosition = new Vector3(0f, -0.12f, 0f);
        view.lockValue = count.AddComponent<TextLabel>();
        view.lockValue.FontSize = 0.36f;
        view.lockValue.SortingOrder = 5;
        view.effect = Sprite(new SceneObject("Flash", cell.Transform), "flash", 6);
        view.effect.SceneObject.SetActive(false);
        view.clearFlash = Sprite(new SceneObject("ClearFlash", cell.Transform), null, 6);
        view.clearFlash.Material.SetFloat(MaterialProperties.INTENSITY, SquareView.HIGHLIGHT_INTENSITY);
        view.clearFlash.Material.SetFloat(MaterialProperties.BRIGHTNESS_FACTOR, SquareView.HIGHLIGHT_BRIGHTNESS);
        view.clearFlash.SceneObject.SetActive(false);
        view.particleSystem = new SceneObject("Particles", cell.Transform).AddComponent<ParticleBurst>();
        view.particleSystem.Sprite = SpriteLibrary.Get("particle_shard");
        view.particleSystem.SortingOrder = 7;
        view.particleSystem.Count = 10;
        view.particleSystem.Speed = 4f;
        view.particleSystem.Size = 0.3f;
        view.particleSystem.Lifetime = 0.55f;
        view.particleSystem.Gravity = 6f;
        return cell;
    });

    /// <summary>An offered piece; its squares are built from its shape.</summary>
    public static Template PieceTemplate(Template square) => new("Piece", parent =>
    {
        var piece = new SceneObject("Piece", parent);
        piece.AddComponent<BoxCollider2D>();
        piece.AddComponent<PieceDrag>().pieceTemplate = square;
        return piece;
    });

    public static Template PieceSquareTemplate() => new("PieceSquare", parent =>
    {
        var square = new SceneObject("PieceSquare", parent);
        Mark(Sprite(square, null, PIECE_ORDER), PIECE_ORDER + 1);
        var piece = square.AddComponent<Piece>();
        piece.moveScale = LIFTED_SCALE;
        var shadow = new SceneObject("Shadow", square.Transform);
        shadow.Transform.LocalPosition = shadowOffset;
        piece.shadow = Sprite(shadow, "shadow", PIECE_SHADOW_ORDER);
        piece.shadow.Color = Color.Black.WithAlpha(SHADOW_ALPHA);
        shadow.SetActive(false);
        return square;
    });

    public static void AddSoundManager()
    {
        var host = new SceneObject("SoundManager");
        var music = host.AddComponent<AudioSource>();
        music.Loop = true;
        var sfx = host.AddComponent<AudioSource>();
        var pitch = host.AddComponent<AudioSource>();
        var sound = host.AddComponent<SoundManager>();
        sound.music = music;
        sound.sfx = sfx;
        sound.pitch = pitch;
        sound.buttonClick = AudioLibrary.Get("buttonClick");
        sound.touchDown = AudioLibrary.Get("touchDown");
        sound.touchUp = AudioLibrary.Get("touchUp");
        sound.explosion = AudioLibrary.Get("explosion");
        sound.cool = AudioLibrary.Get("cool");
        sound.good = AudioLibrary.Get("good");
        sound.excellent = AudioLibrary.Get("excellent");
        sound.die = AudioLibrary.Get("die");
        sound.win = AudioLibrary.Get("win");
        sound.getStar = AudioLibrary.Get("getStar");
        sound.tick = AudioLibrary.Get("tick");
        sound.score = AudioLibrary.Get("score");
        sound.backgroundMusic = AudioLibrary.Get("backgroundMusic");
    }

    /// <summary>The colour mark over a block's renderer, drawn just above it.</summary>
    private static void Mark(SpriteRenderer block, int order)
    {
        var mark = new SceneObject("Mark", block.Transform);
        var follower = mark.AddComponent<ColourMark>();
        follower.source = block;
        follower.mark = Sprite(mark, null, order);
    }

    private static SpriteRenderer Sprite(SceneObject target, string? look, int order)
    {
        var renderer = target.AddComponent<SpriteRenderer>();
        renderer.Sprite = look is null ? null : SpriteLibrary.Get(look);
        renderer.SortingOrder = order;
        return renderer;
    }
}
