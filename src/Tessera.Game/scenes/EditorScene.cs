/*
 * Builds the level editor's screen out of scene objects when the scene manager runs Build. An
 * EditorScreen component goes on the canvas first; each section builder then makes its controls,
 * binds them to that screen's methods and hands it the labels, rings and cells it works with. The
 * frame stack holds the shapes frame and the file frame, so it is built before the buttons that
 * open them and moved to the end of the canvas afterwards. The level being edited is not kept
 * here: the name is read through EditorSession, and the shapes on offer come from LevelResource.
 */
using System.Numerics;
using Tessera.Engine;

/// <summary>
/// The editor's scene, built in code (reference units, 1080 x 1920): the name between home and a new level at the top, the board, the
/// tools, the goal and the limit with their values, the shapes, undo and redo, check, play, save and the
/// file frame, the check's figures and a line for what happened; every control is a button, so the keyboard
/// reaches them all. A refusal shows in the red line under its control.
/// </summary>
public static class EditorScene
{
    public const int BUILD_INDEX = SceneIndex.EDITOR;
    public const string NAME = "Editor";
    public const int CANVAS_ORDER = 100;
    /// <summary>
    /// Spacing of the board's cells. The cell button (88), the block (84) and the ruby (62) are
    /// derived from it, as are the board's frame and error line; the rows of controls below the
    /// board have fixed positions and do not move when it changes.
    /// </summary>
    public const float CELL = 92f;
    public const float BOARD_Y = 390f;
    /// <summary>
    /// Spacing of the shape buttons: six columns of 150 take 900 of the shapes frame's 1000 units,
    /// so a wider cell or a seventh column needs a wider panel.
    /// </summary>
    public const float SHAPE_CELL = 150f;
    public const int SHAPE_COLUMNS = 6;

    private static readonly Color dim = Color.FromBytes(0x06, 0x09, 0x1A);
    private static readonly Color errorColor = Color.FromBytes(0xFF, 0x6B, 0x6B);

    /// <summary>
    /// Only hands over Build as a callback; the objects are made when the scene is loaded, not
    /// here.
    /// </summary>
    public static void Register() => SceneManager.Register(BUILD_INDEX, NAME, Build);

    public static void Build()
    {
        // Stays ahead of the rest: on a run that starts in this scene, Globals initializes
        // LevelResource, and ShapesFrame reads the pieces from that resource further down.
        Globals.Ensure();
        OwnLevelPlay.Stop();
        SceneCamera.Add();
        PlayScene.AddSoundManager();

        var canvas = Ui.Canvas("Editor Canvas", CANVAS_ORDER);
        var root = canvas.Transform;
        // Added before any control, since the handlers below bind to this instance. Its labels,
        // rings and cells are still unset at this point, so nothing it does on being added may
        // count on them.
        var screen = canvas.SceneObject.AddComponent<EditorScreen>();
        Ui.RoundButton("Home", root, "icon_home", Ui.Centre, new Vector2(-455f, 880f), 100f, screen.Home);
        NameField(root, screen);
        Ui.RoundButton("New", root, "icon_plus", Ui.Centre, new Vector2(455f, 880f), 100f, screen.New);
        Board(root, screen);
        Tools(root, screen);
        Settings(root, screen);
        // Built before Actions, whose Shapes and File buttons capture the stack and both frames.
        var (stack, shapes, files) = FrameStack(root, screen);
        Actions(root, screen, stack, shapes, files);
        screen.figures = Ui.Text("Figures", root, string.Empty, Ui.BODY_SIZE, Ui.Centre, new Vector2(0f, -800f), new Vector2(1000f, 60f));
        screen.warning = Ui.Text("Warning", root, string.Empty, Ui.SMALL_SIZE, Ui.Centre, new Vector2(0f, -852f), new Vector2(1000f, 44f), Ui.Gold);
        screen.status = Ui.Text("Status", root, string.Empty, Ui.SMALL_SIZE, Ui.Centre, new Vector2(0f, -900f), new Vector2(1040f, 44f), Ui.Secondary);
        screen.status.ShrinkToFit = true;
        // Siblings draw in order, the last on top. The action buttons and the three text lines
        // were added after the stack, so without this move they would show through an open frame.
        stack.Transform.SetAsLastSibling();
        SaveNotice.Build();
    }

    /// <summary>
    /// Makes an empty red line and files it in the screen's errors under its control, which is how
    /// the screen finds the line for a refusal. One label is kept per control: a second call with
    /// the same control replaces the first entry.
    /// </summary>
    private static UIText Error(string name, Transform root, EditorScreen screen, EditorControl control, Vector2 position)
    {
        var label = Ui.Text(name, root, string.Empty, 26f, Ui.Centre, position, new Vector2(1040f, 36f), errorColor);
        label.ShrinkToFit = true;
        screen.errors[control] = label;
        return label;
    }

    private static void NameField(Transform root, EditorScreen screen)
    {
        // The click handler has to exist before the field it starts, because the field is a
        // component on the button's own object. The lambda captures the variable, not its present
        // null, so a later click finds the field assigned below.
        TextField? field = null;
        var box = Ui.Button("Name", root, "panel_inset", Ui.Centre, new Vector2(0f, 880f), new Vector2(680f, 100f), () => field?.BeginEdit());
        if (box.SceneObject.GetComponent<Image>() is { } look)
        {
            look.Color = Ui.Night;
        }
        // Inactive while the field is put together, so that TextField does not start up before its
        // label, limit and callbacks are set; it is switched on again once they all are.
        box.SceneObject.SetActive(false);
        field = box.SceneObject.AddComponent<TextField>();
        field.label = Ui.Text("Text", box.Transform, string.Empty, Ui.BODY_SIZE, Ui.Centre, new Vector2(0f, 2f), new Vector2(640f, 70f));
        field.hint = Ui.Text("Hint", box.Transform, "Enter to keep, Esc to cancel", Ui.SMALL_SIZE, Ui.Centre, new Vector2(0f, -62f), new Vector2(600f, 40f), Ui.Gold).SceneObject;
        field.maxLength = OwnLevel.MAX_NAME_LENGTH;
        // Looks the draft up at each call instead of capturing it, so the field follows
        // EditorSession when another draft becomes the current one.
        field.read = static () => EditorSession.Current.Draft.name;
        field.keep = screen.Rename;
        box.SceneObject.SetActive(true);
        Error("NameError", root, screen, EditorControl.Name, new Vector2(0f, 815f));
    }

    private static void Board(Transform root, EditorScreen screen)
    {
        var size = LevelDraft.SIZE * CELL;
        Ui.Image("Frame", root, "board_frame", Ui.Centre, new Vector2(0f, BOARD_Y), new Vector2(size + 40f, size + 40f));
        var board = Ui.Rect("Board", root, Ui.Centre, new Vector2(0f, BOARD_Y), new Vector2(size, size));
        // Goes from the top row down and from left to right, with cy 0 as the bottom row. The
        // cells list therefore has (cx, cy) at index (SIZE - 1 - cy) * SIZE + cx: on a board of 8,
        // cell (0, 7) is at 0 and cell (7, 0) at 63.
        for (var cy = LevelDraft.SIZE - 1; cy >= 0; cy--)
        {
            for (var cx = 0; cx < LevelDraft.SIZE; cx++)
            {
                screen.cells.Add(Cell(board.Transform, screen, cx, cy));
            }
        }
        Error("BoardError", root, screen, EditorControl.Board, new Vector2(0f, BOARD_Y - (size * 0.5f) - 42f));
    }

    private static EditorCell Cell(Transform board, EditorScreen screen, int cx, int cy)
    {
        // Centres the grid on the board's middle: with a SIZE of 8 the columns run from -3.5 * 92
        // = -322 to 322, and the rows likewise upwards.
        var position = new Vector2((cx - ((LevelDraft.SIZE - 1) * 0.5f)) * CELL, (cy - ((LevelDraft.SIZE - 1) * 0.5f)) * CELL);
        // The keyboard paints through the button; a mouse click paints through the stroke too, which changes nothing more.
        var button = Ui.Button("Cell " + cx + "-" + cy, board, "cell_empty", Ui.Centre, position, new Vector2(CELL - 4f, CELL - 4f), () => screen.Paint((cx, cy), (cx, cy)));
        var cell = button.SceneObject.AddComponent<EditorCell>();
        // The cell carries its own board coordinates, the same pair its click handler passes to
        // Paint, so the two must stay equal.
        cell.cx = cx;
        cell.cy = cy;
        cell.block = Ui.Icon("Block", button.Transform, "block_azure", Vector2.Zero, CELL - 8f);
        cell.ruby = Ui.Icon("Ruby", button.Transform, "ruby", Vector2.Zero, CELL - 30f);
        cell.strength = Ui.Text("Strength", button.Transform, string.Empty, Ui.BODY_SIZE, Ui.Centre, new Vector2(0f, 2f), new Vector2(CELL, CELL));
        return cell;
    }

    /// <summary>
    /// Makes one round button per tool with a gold ring over it, and files the ring in toolRings
    /// under the tool, so the screen can mark the chosen one.
    /// </summary>
    private static void Tools(Transform root, EditorScreen screen)
    {
        (EditorTool Tool, string Icon, string Caption)[] tools =
        [
            (EditorTool.Block, "block_azure", "Block"),
            (EditorTool.Lock, "lock", "Lock"),
            (EditorTool.Ruby, "ruby", "Ruby"),
            (EditorTool.Erase, "icon_close", "Erase"),
        ];
        for (var i = 0; i < tools.Length; i++)
        {
            var (tool, icon, caption) = tools[i];
            // 1.5 is half of the four tools less one, which gives -300, -100, 100 and 300. A fifth
            // tool would need 2 here to keep the row centred.
            var position = new Vector2((i - 1.5f) * 200f, -110f);
            // The tool variable is declared inside the loop body, so each handler keeps its own
            // tool; capturing i and reading the array on the click would look up the index after
            // the loop had ended.
            var button = Ui.RoundButton(tool.ToString(), root, icon, Ui.Centre, position, 110f, () => screen.Select(tool));
            var ring = Ui.Icon("Chosen", button.Transform, "ring", Vector2.Zero, 140f);
            ring.Color = Ui.Gold;
            screen.toolRings[tool] = ring;
            var label = Ui.Text("Caption", button.Transform, caption, Ui.SMALL_SIZE, Ui.Centre, new Vector2(0f, -85f), new Vector2(180f, 40f), Ui.Secondary);
            // Two tools have a part the screen needs to reach later: the lock's caption and the
            // block's picture.
            if (tool == EditorTool.Lock)
            {
                screen.lockCaption = label;
            }
            else if (tool == EditorTool.Block)
            {
                // Found by the child's name, which RoundButton gives it. If that name changes,
                // blockIcon becomes null without an error here.
                screen.blockIcon = button.Transform.Find("Icon")?.SceneObject.GetComponent<Image>();
            }
        }
    }

    // Goal and limit: the kind on a wide button that switches it, the value between - and +.
    private static void Settings(Transform root, EditorScreen screen)
    {
        // Both captions and both values start empty and are handed to the screen, which has to
        // fill them. The minus and plus buttons stand 170 units either side of the value at 260,
        // and each row's error line is 68 below its centre.
        screen.goalCaption = Ui.WideButton("Goal", root, string.Empty, Ui.Centre, new Vector2(-250f, -270f), new Vector2(460f, 110f), screen.ToggleGoal).Caption;
        Step("GoalLess", root, "-", new Vector2(90f, -270f), () => screen.GoalStep(-1));
        screen.goalValue = Ui.Text("GoalValue", root, string.Empty, Ui.BODY_SIZE, Ui.Centre, new Vector2(260f, -270f), new Vector2(220f, 70f));
        Step("GoalMore", root, "+", new Vector2(430f, -270f), () => screen.GoalStep(1));
        Error("GoalError", root, screen, EditorControl.Goal, new Vector2(0f, -338f));

        screen.limitCaption = Ui.WideButton("Limit", root, string.Empty, Ui.Centre, new Vector2(-250f, -405f), new Vector2(460f, 110f), screen.CycleLimit).Caption;
        Step("LimitLess", root, "-", new Vector2(90f, -405f), () => screen.LimitStep(-1));
        screen.limitValue = Ui.Text("LimitValue", root, string.Empty, Ui.BODY_SIZE, Ui.Centre, new Vector2(260f, -405f), new Vector2(220f, 70f));
        Step("LimitMore", root, "+", new Vector2(430f, -405f), () => screen.LimitStep(1));
        Error("LimitError", root, screen, EditorControl.Limit, new Vector2(0f, -473f));
    }

    /// <summary>
    /// A minus or plus button. The direction lies only in the handler passed in, not in the sign,
    /// so the two must be kept in agreement at the call.
    /// </summary>
    private static void Step(string name, Transform root, string sign, Vector2 position, Action onClick)
    {
        var button = Ui.Button(name, root, "button_round", Ui.Centre, position, new Vector2(90f, 90f), onClick);
        Ui.Text("Sign", button.Transform, sign, Ui.NUMBER_SIZE, Ui.Centre, new Vector2(0f, 4f), new Vector2(90f, 90f));
    }

    /// <summary>
    /// Lays out the last two rows of buttons. Shapes and File open frames through Open; the others
    /// go straight to the screen's methods.
    /// </summary>
    private static void Actions(Transform root, EditorScreen screen, HUD1 stack, ShapesFrame shapes, FileFrame files)
    {
        screen.shapesCaption = Ui.WideButton("Shapes", root, string.Empty, Ui.Centre, new Vector2(-250f, -540f), new Vector2(460f, 110f), () => Open(stack, shapes)).Caption;
        Ui.RoundButton("Undo", root, "icon_replay", Ui.Centre, new Vector2(160f, -540f), 100f, screen.Undo);
        Ui.Text("UndoCaption", root, "Undo", Ui.SMALL_SIZE, Ui.Centre, new Vector2(160f, -610f), new Vector2(160f, 36f), Ui.Secondary);
        Ui.RoundButton("Redo", root, "icon_play", Ui.Centre, new Vector2(300f, -540f), 100f, screen.Redo);
        Ui.Text("RedoCaption", root, "Redo", Ui.SMALL_SIZE, Ui.Centre, new Vector2(300f, -610f), new Vector2(160f, 36f), Ui.Secondary);
        Ui.RoundButton("File", root, "icon_levels", Ui.Centre, new Vector2(440f, -540f), 100f, () => Open(stack, files));
        Ui.Text("FileCaption", root, "File", Ui.SMALL_SIZE, Ui.Centre, new Vector2(440f, -610f), new Vector2(160f, 36f), Ui.Secondary);
        Error("ShapesError", root, screen, EditorControl.Shapes, new Vector2(0f, -645f));

        Ui.WideButton("Check", root, "Check", Ui.Centre, new Vector2(-340f, -715f), new Vector2(320f, 110f), screen.Check);
        Ui.WideButton("Play", root, "Play", Ui.Centre, new Vector2(0f, -715f), new Vector2(320f, 110f), screen.PlayNow, "button_wide_amber");
        Ui.WideButton("Save", root, "Save", Ui.Centre, new Vector2(340f, -715f), new Vector2(320f, 110f), screen.Save);
    }

    private static void Open(HUD1 stack, MonoFrame frame)
    {
        // A press is ignored while a frame is already up, so a second frame can't be opened over
        // the first from these buttons.
        if (stack.Current is null)
        {
            stack.Show(frame, true, null, false, true);
        }
    }

    /// <summary>
    /// Makes the full-screen layer that carries the dimming image, the HUD1 that shows frames and
    /// the frames themselves, and returns what the opening buttons need.
    /// </summary>
    private static (HUD1 Stack, ShapesFrame Shapes, FileFrame Files) FrameStack(Transform root, EditorScreen screen)
    {
        var stack = Ui.Stretch("HUD", root);
        var image = stack.SceneObject.AddComponent<SuperImage>();
        image.Color = dim;
        var hud = stack.SceneObject.AddComponent<HUD1>();
        hud.yesNoPopup = PlayHud.YesNoPopup(stack.Transform);
        var shapes = ShapesFrame(stack.Transform, screen);
        var files = FileFrame(stack.Transform, screen);
        stack.SceneObject.AddComponent<EscapeKey>();
        // With no frame open the focus covers the whole screen, so the keyboard can reach the
        // editor's own controls and not just those of a frame.
        stack.SceneObject.AddComponent<KeyboardFocus>().wholeScreenWithoutFrame = true;
        // Off at the start, or the full-screen image would cover the editor while no frame is
        // open.
        image.Enabled = false;
        return (hud, shapes, files);
    }

    /// <summary>
    /// Shared base of both frames. The panel is inactive before the caller adds its frame
    /// component, which gives the caller time to set the frame's fields before it is first shown.
    /// </summary>
    private static Image Panel(string name, Transform stack, Vector2 size, string title)
    {
        var panel = Ui.Image(name, stack, "panel", Ui.Centre, Vector2.Zero, size, Ui.PanelColor);
        panel.SceneObject.SetActive(false);
        Ui.Text("Title", panel.Transform, title, Ui.TITLE_SIZE, Ui.Top, new Vector2(0f, -90f), new Vector2(size.X - 240f, 120f));
        return panel;
    }

    private static ShapesFrame ShapesFrame(Transform stack, EditorScreen screen)
    {
        var panel = Panel("ShapesFrame", stack, new Vector2(1000f, 1560f), "Shapes");
        var frame = panel.SceneObject.AddComponent<ShapesFrame>();
        frame.screen = screen;
        Ui.CloseButton(frame, panel.Transform, Ui.TopRight, new Vector2(-80f, -80f), 110f);
        var resource = LevelResource.Instance;
        // pieceDatas and pieceNames are read with one index, so the two lists must keep the same
        // order, with a name for each piece.
        for (var i = 0; i < resource.pieceDatas.Count; i++)
        {
            var name = resource.pieceNames[i];
            // Fills rows from the left, whole division giving the row: shape 7 is in column 1 of
            // row 1, at x = (1 - 2.5) * 150 = -225 and y = -270 - 150 = -420. Nine rows, or 54
            // shapes, fit the panel's height of 1560.
            var position = new Vector2(((i % SHAPE_COLUMNS) - ((SHAPE_COLUMNS - 1) * 0.5f)) * SHAPE_CELL, -270f - ((i / SHAPE_COLUMNS) * SHAPE_CELL));
            var button = Ui.Button("Shape " + name, panel.Transform, "panel_inset", Ui.Top, position, new Vector2(SHAPE_CELL - 14f, SHAPE_CELL - 14f), () => frame.Toggle(name));
            Preview(button.Transform, resource.pieceDatas[i]);
            var ring = Ui.Icon("Offered", button.Transform, "ring", Vector2.Zero, SHAPE_CELL - 4f);
            ring.Color = Ui.Gold;
            // Keyed by name, like the handler's Toggle, so piece names have to be distinct for
            // each ring to stay reachable.
            frame.rings[name] = ring;
        }
        return frame;
    }

    // The shape's cells, scaled to fit its button.
    private static void Preview(Transform button, PieceData shape)
    {
        var squares = shape.squares;
        // The longer side decides, so that the shape fits in 100 units and keeps its proportions:
        // five cells give 20 each, three give 33.3. The cap of 34 stops a single cell from filling
        // the button.
        var side = Math.Min(100f / Math.Max(squares.LengthX, squares.LengthY), 34f);
        for (var cx = 0; cx < squares.LengthX; cx++)
        {
            for (var cy = 0; cy < squares.LengthY; cy++)
            {
                // Empty places in the shape's grid get no square but still count towards its size
                // and centre.
                if (squares[cx, cy].value > 0)
                {
                    var at = new Vector2((cx - ((squares.LengthX - 1) * 0.5f)) * side, (cy - ((squares.LengthY - 1) * 0.5f)) * side);
                    Ui.Icon("Square", button, "block_amber", at, side - 2f);
                }
            }
        }
    }

    private static FileFrame FileFrame(Transform stack, EditorScreen screen)
    {
        var panel = Panel("FileFrame", stack, new Vector2(1000f, 900f), "Level file");
        var frame = panel.SceneObject.AddComponent<FileFrame>();
        frame.screen = screen;
        Ui.CloseButton(frame, panel.Transform, Ui.TopRight, new Vector2(-80f, -80f), 110f);
        Ui.Text("PathCaption", panel.Transform, "File", Ui.SMALL_SIZE, Ui.Top, new Vector2(0f, -215f), new Vector2(900f, 40f), Ui.Secondary);
        TextField? field = null;
        var box = Ui.Button("Path", panel.Transform, "panel_inset", Ui.Top, new Vector2(0f, -290f), new Vector2(900f, 100f), () => field?.BeginEdit());
        if (box.SceneObject.GetComponent<Image>() is { } look)
        {
            look.Color = Ui.Night;
        }
        // Same order as in NameField: the field gets its label, limit and callbacks while its
        // object is inactive.
        box.SceneObject.SetActive(false);
        field = box.SceneObject.AddComponent<TextField>();
        var text = Ui.Text("Text", box.Transform, string.Empty, Ui.SMALL_SIZE, Ui.Centre, new Vector2(0f, 2f), new Vector2(860f, 70f));
        text.ShrinkToFit = true;
        field.label = text;
        field.hint = Ui.Text("Hint", box.Transform, "Enter to keep, Esc to cancel", Ui.SMALL_SIZE, Ui.Centre, new Vector2(0f, -70f), new Vector2(600f, 40f), Ui.Gold).SceneObject;
        field.maxLength = 400;
        // Reading and keeping both go through the frame, so the path belongs to FileFrame, whose
        // Export and Import the buttons below call.
        field.read = frame.ReadPath;
        field.keep = frame.KeepPath;
        box.SceneObject.SetActive(true);
        Ui.WideButton("Export", panel.Transform, "Export", Ui.Top, new Vector2(-220f, -480f), new Vector2(380f, 120f), frame.Export);
        Ui.WideButton("Import", panel.Transform, "Import", Ui.Top, new Vector2(220f, -480f), new Vector2(380f, 120f), frame.Import, "button_wide_amber");
        var message = Ui.Text("Message", panel.Transform, string.Empty, Ui.SMALL_SIZE, Ui.Top, new Vector2(0f, -680f), new Vector2(900f, 200f), Ui.Secondary);
        message.WordWrap = true;
        frame.message = message;
        return frame;
    }
}
