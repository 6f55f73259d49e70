/*
 * Builds a fixed demo screen out of scene objects, with no game state behind it. Build is the
 * entry point: it sets up the camera, background and frame, hands each character of the board
 * table to Cell, then adds the three pieces, the canvas strip and the touch log. World objects go
 * through Sprite, canvas objects through Image and Text, which share Place for their layout. The
 * board and colours tables must agree, since Cell looks up each block letter there. Every call to
 * Build creates a new set of objects, so a second call would add a second screen over the first.
 */
using System.Numerics;
using Tessera.Engine;

/// <summary>
/// What the executable shows until the game's scenes exist: the title, a HUD strip and a 9 x 9 board with one
/// of every cell look (blocks, empty, locked 2 and 3, rubies, the hint, a highlighted line, the loss grey)
/// and three pieces at the spawn points, all built with the engine layer. Clicking a cell bursts it.
/// </summary>
public static class PlaceholderScene
{
    /// <summary>
    /// Distance between neighbouring cell centres. It spaces the cells only: sprites are not scaled
    /// by it, and Piece uses its own step of one unit.
    /// </summary>
    private const float CELL = 1f;
    /// <summary>
    /// Position of the middle cell (column 4, row 4). With cells running from -4 to 4 around it,
    /// the rows span y from 4.8 down to -3.2, above the pieces at -6.3.
    /// </summary>
    private static readonly Vector3 boardCentre = new(0f, 0.8f, 0f);

    // top row first; letters are block colours (capital: highlighted), 2 and 3 locked blocks, * a ruby,
    // h the hint over an empty cell, g the loss grey, . empty
    private static readonly string[] board =
    [
        "..*...2..",
        ".vv...3..",
        "zzv..mm.*",
        "z...ttm..",
        "2.hhh..aa",
        "ATMVR.LZA",
        "ll..rr..3",
        "l..*.r.gg",
        "aamm.zzgg",
    ];

    /// <summary>
    /// Keys are lower case because Cell lowers the letter before looking it up; a block letter
    /// missing here throws KeyNotFoundException while the board is built. The g shares the mint
    /// sprite, its different look coming from the material.
    /// </summary>
    private static readonly Dictionary<char, string> colours = new()
    {
        ['a'] = "amber",
        ['l'] = "lemon",
        ['m'] = "mint",
        ['t'] = "teal",
        ['z'] = "azure",
        ['v'] = "violet",
        ['r'] = "rose",
        ['g'] = "mint",
    };

    public static void Build()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 8.8f;
        camera.BackgroundColor = Color.FromBytes(0x1B, 0x21, 0x40);
        camera.Transform.Position = new Vector3(0f, 0f, -10f);

        // The large negative orders keep the background, then the frame, behind the cell sprites,
        // which start at 0.
        Sprite("Background", null, Vector3.Zero, "background", -100);
        var content = new SceneObject("Board").Transform;
        content.Position = boardCentre;
        Sprite("Frame", content, Vector3.Zero, "board_frame", -10);
        for (var row = 0; row < 9; row++)
        {
            for (var column = 0; column < 9; column++)
            {
                Cell(content, column, row, board[row][column]);
            }
        }
        Piece("Piece L", new Vector3(-3f, -6.3f, 0f), "rose", [(0, 0), (0, 1), (0, 2), (1, 0)]);
        Piece("Piece O", new Vector3(0f, -6.3f, 0f), "lemon", [(0, 0), (1, 0), (0, 1), (1, 1)]);
        Piece("Piece I", new Vector3(3f, -6.3f, 0f), "violet", [(0, 0), (1, 0), (2, 0)]);
        Hud();
        new SceneObject("Touch log").AddComponent<TouchLog>();
    }

    private static void Cell(Transform board, int column, int row, char look)
    {
        // Table rows count from the top but names count from the bottom, so row 0 gives "Cell 0,8"
        // and row 8 gives "Cell 0,0".
        var cell = new SceneObject($"Cell {column},{8 - row}", board).Transform;
        // Column 0, row 0 lands at (-4, 4); y falls as the row grows because the table lists the
        // top row first.
        cell.LocalPosition = new Vector3((column - 4) * CELL, (4 - row) * CELL, 0f);
        cell.SceneObject.AddComponent<BoxCollider2D>();
        var burst = cell.SceneObject.AddComponent<ParticleBurst>();
        burst.Sprite = SpriteLibrary.Get("particle_shard");
        burst.SortingOrder = 20;
        burst.Size = 0.3f;
        burst.Gravity = 6f;
        switch (look)
        {
            case '.':
                Sprite("Empty", cell, Vector3.Zero, "cell_empty", 0);
                break;
            case 'h':
                Sprite("Empty", cell, Vector3.Zero, "cell_empty", 0);
                Sprite("Hint", cell, Vector3.Zero, "hint", 4);
                break;
            case '*':
                Sprite("Ruby", cell, Vector3.Zero, "ruby", 1);
                burst.Color = Color.FromBytes(0xD6, 0x22, 0x46);
                break;
            case '2' or '3':
                Sprite("Block", cell, Vector3.Zero, "block_azure", 1);
                Sprite("Lock", cell, Vector3.Zero, "lock", 2);
                var counter = new SceneObject("Counter", cell).AddComponent<TextLabel>();
                counter.Transform.LocalPosition = new Vector3(0f, -0.125f, 0f);
                // The label shows one less than the look's digit: '2' reads "1" and '3' reads "2".
                counter.Text = ((look - '0') - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                counter.FontSize = 0.34f;
                counter.SortingOrder = 3;
                break;
            default:
                // A and a both give block_amber; case matters only to the highlight below.
                var block = Sprite("Block", cell, Vector3.Zero, "block_" + colours[char.ToLowerInvariant(look)], 1);
                burst.Color = block.Color;
                if (char.IsUpper(look))
                {
                    block.Material.SetFloat(MaterialProperties.INTENSITY, -0.25f);
                    block.Material.SetFloat(MaterialProperties.BRIGHTNESS_FACTOR, -1f);
                }
                // Tested on the letter as written, so a capital G would be highlighted instead.
                if (look == 'g')
                {
                    block.Material.SetFloat(MaterialProperties.INTENSITY, 1f);
                }
                break;
        }
    }

    /// <summary>A piece resting at its spawn point: half scale, squares one unit apart around its centre.</summary>
    private static void Piece(string name, Vector3 at, string colour, (int X, int Y)[] squares)
    {
        var piece = new SceneObject(name).Transform;
        piece.Position = at;
        // The scale applies to the children's positions too, so squares one local unit apart sit
        // half a unit apart in the world.
        piece.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // Offsets must start at 0 for the highest one plus 1 to be the size; an empty list would
        // throw in Max.
        var width = squares.Max(s => s.X) + 1;
        var height = squares.Max(s => s.Y) + 1;
        foreach (var (x, y) in squares)
        {
            // Subtracting half the extent centres the piece. For the L, 2 wide and 3 high, square
            // (0, 0) goes to (-0.5, -1) and (0, 2) to (-0.5, 1).
            Sprite("Square", piece, new Vector3(x - ((width * 0.5f) - 0.5f), y - ((height * 0.5f) - 0.5f), 0f), "block_" + colour, 5);
        }
    }

    /// <summary>The top of the screen on the canvas: pause, the title and the coins, then the goal and the moves.</summary>
    private static void Hud()
    {
        var root = new SceneObject("Canvas");
        // Above every order used in the world, where the bursts reach 20.
        root.AddComponent<Canvas>().SortingOrder = 100;
        root.AddComponent<CanvasScaler>();
        // Top centre of the parent; the negative y offsets used with it move downwards from the
        // top edge.
        var top = new Vector2(0.5f, 1f);
        var pause = Image(root.Transform, "Pause", "button_round", new Vector2(0f, 1f), new Vector2(100f, -95f), new Vector2(124f, 124f));
        Image(pause.Transform, "Icon", "icon_pause", new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(60f, 60f));
        Text(root.Transform, "Title", "Tessera", top, new Vector2(0f, -95f), 96, Color.White);
        var coins = Image(root.Transform, "Coins", "panel_inset", new Vector2(1f, 1f), new Vector2(-180f, -95f), new Vector2(270f, 96f));
        Image(coins.Transform, "Coin", "icon_coin", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(84f, 84f));
        Text(coins.Transform, "Count", "1250", new Vector2(0.5f, 0.5f), new Vector2(24f, 0f), 56, Color.FromBytes(0xFF, 0xC8, 0x3D));
        var goal = Image(root.Transform, "Goal", "panel", top, new Vector2(-215f, -245f), new Vector2(500f, 104f));
        Image(goal.Transform, "Star", "icon_star", new Vector2(0f, 0.5f), new Vector2(64f, 0f), new Vector2(76f, 76f));
        Text(goal.Transform, "Stars", "Rubies <color=#FFC83D>2</color>/5", new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), 48, Color.White);
        var moves = Image(root.Transform, "Moves", "panel", top, new Vector2(265f, -245f), new Vector2(380f, 104f));
        Text(moves.Transform, "Count", "12 moves", new Vector2(0.5f, 0.5f), Vector2.Zero, 44, Color.FromBytes(0xA9, 0xB4, 0xE0));
    }

    /// <summary>
    /// With a null parent the object has no parent transform, so local is then its world position.
    /// The renderer is returned so that Cell can adjust the material of a block.
    /// </summary>
    private static SpriteRenderer Sprite(string name, Transform? parent, Vector3 local, string look, int order)
    {
        var renderer = new SceneObject(name, parent).AddComponent<SpriteRenderer>();
        renderer.Transform.LocalPosition = local;
        renderer.Sprite = SpriteLibrary.Get(look);
        renderer.SortingOrder = order;
        return renderer;
    }

    private static Image Image(Transform parent, string name, string look, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        Place(image.RectTransform, anchor, position, size);
        image.Sprite = SpriteLibrary.Get(look);
        return image;
    }

    private static void Text(Transform parent, string name, string text, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var label = new SceneObject(name, parent).AddComponent<UIText>();
        // The box height follows the font size: 96 gives 134.4, leaving room above and below a
        // single line.
        Place(label.RectTransform, anchor, position, new Vector2(800f, size * 1.4f));
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        // Labels take no pointer hits, so they do not block what lies under them.
        label.RaycastTarget = false;
    }

    private static void Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // Both anchors on one point make SizeDelta the full size of the rectangle; with the
        // anchors apart it would be added to the stretch between them.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }
}
