using System.Globalization;
using Tessera.Engine;

/// <summary>
/// The editor's screen: paints the board with the chosen tool (a press paints its cell, a drag the straight
/// line of cells to where it is released), sets the goal, the limit, the shapes and the name, undoes and redoes
/// every change (Ctrl+Z, Ctrl+Y), checks the level with the greedy player, plays it, saves it to the player's
/// levels and shows each refusal of the level reader beside the control it concerns.
/// </summary>
public sealed class EditorScreen : Component
{
    public const int SCORE_STEP = 50;
    public const int MOVES_STEP = 1;
    public const int SECONDS_STEP = 5;

    public List<EditorCell> cells = [];
    public Dictionary<EditorTool, Image> toolRings = [];
    public UIText? lockCaption;
    public Image? blockIcon;
    public UIText? goalCaption;
    public UIText? goalValue;
    public UIText? limitCaption;
    public UIText? limitValue;
    public UIText? shapesCaption;
    public UIText? figures;
    public UIText? warning;
    public UIText? status;
    public Dictionary<EditorControl, UIText> errors = [];

    private Task<Tessera.Rules.WinRate>? checking;
    private string checkedDraft = string.Empty;
    private (int X, int Y)? strokeStart;
    private (int X, int Y)? strokeEnd;

    public static EditorSession Session => EditorSession.Current;

    public static LevelDraft Draft => Session.Draft;

    public void Select(EditorTool tool)
    {
        // A second press on the lock tool makes the next lock stronger, on the block tool picks the next look.
        if (tool == EditorTool.Lock && Session.Tool == EditorTool.Lock)
        {
            Session.LockStrength = Session.LockStrength >= LevelDraft.MAX_LOCK ? LevelDraft.MIN_LOCK : Session.LockStrength + 1;
        }
        else if (tool == EditorTool.Block && Session.Tool == EditorTool.Block)
        {
            Session.Look = (Session.Look % Math.Min(LevelResource.Instance.avatars.Count, 9)) + 1;
        }

        Session.Tool = tool;
        Show();
    }

    /// <summary>Paints the cells of the line between the two cells with the tool, as one change.</summary>
    public void Paint((int X, int Y) from, (int X, int Y) to)
    {
        var tool = Session.Tool;
        var strength = Session.LockStrength;
        var look = Session.Look;
        Change(draft =>
        {
            foreach (var (x, y) in CellLine.Between(from, to))
            {
                draft.Paint(x, y, tool, strength, look);
            }
        });
    }

    public void ToggleGoal() => Change(draft => draft.goal = draft.goal == LevelGoal.Score ? LevelGoal.Rubies : LevelGoal.Score);

    public void GoalStep(int sign) => Change(draft => draft.goalScore = Math.Max(SCORE_STEP, draft.goalScore + (sign * SCORE_STEP)));

    public void CycleLimit() => Change(draft => draft.limit = draft.limit switch
    {
        LevelLimit.None => LevelLimit.Moves,
        LevelLimit.Moves => LevelLimit.Seconds,
        _ => LevelLimit.None,
    });

    public void LimitStep(int sign) => Change(draft =>
    {
        var step = draft.limit == LevelLimit.Seconds ? SECONDS_STEP : MOVES_STEP;
        draft.limitValue = Math.Max(step, draft.limitValue + (sign * step));
    });

    public void ToggleShape(string shape) => Change(draft => draft.ToggleShape(shape, LevelResource.Instance));

    public void Rename(string name) => Change(draft => draft.name = name);

    /// <summary>Starts another level, with an id of its own, as one change: the saved one stays as it is.</summary>
    public void New()
    {
        var fresh = LevelDraft.New(LevelResource.Instance);
        Change(draft => draft.Take(fresh));
    }

    /// <summary>Puts a level read from a file in the editor, as one change that undo takes back.</summary>
    public void Open(OwnLevel level)
    {
        Session.Open(level);
        Show();
    }

    public void Undo()
    {
        if (Session.History.Undo())
        {
            Show();
        }
    }

    public void Redo()
    {
        if (Session.History.Redo())
        {
            Show();
        }
    }

    public const string CHECKING = "Checking...";

    /// <summary>The greedy player's plays of the level as it stands, on a worker, so the window goes on meanwhile.</summary>
    public void Check()
    {
        if (checking is null && Read() is { } level)
        {
            var content = EditorCheck.Content(level.Level);
            checkedDraft = Draft.ToJson();
            checking = Task.Run(() => EditorCheck.Run(content));
            Show();
        }
    }

    public void PlayNow()
    {
        if (Read() is { } level)
        {
            OwnLevelPlay.Start(level, fromEditor: true);
            SceneManager.LoadScene(SceneIndex.PLAY);
        }
    }

    public void Save()
    {
        try
        {
            var saved = PlayerLevels.Save(Draft);
            Show();
            SetStatus("Saved to My levels: " + saved.Name);
        }
        catch (InvalidAssetException refused)
        {
            Refuse(refused);
        }
        catch (Exception e) when (Storage.IsDiskFailure(e))
        {
            Show();
            SetStatus("Not saved: " + e.Message);
        }
    }

    public void Home()
    {
        SceneManager.LoadScene(SceneIndex.HOME);
    }

    /// <summary>Shows the draft, the tool, the last check and no refusal.</summary>
    public void Show()
    {
        var draft = Draft;
        var avatars = LevelResource.Instance.avatars;
        foreach (var cell in cells)
        {
            var look = draft.looks[draft.board.Index(cell.cx, cell.cy)];
            cell.Show(draft.board[cell.cx, cell.cy], avatars[Math.Clamp(look - 1, 0, avatars.Count - 1)].sprite);
        }

        if (blockIcon.IsAlive())
        {
            blockIcon.Sprite = avatars[Math.Clamp(Session.Look - 1, 0, avatars.Count - 1)].sprite;
        }

        foreach (var (tool, ring) in toolRings)
        {
            ring.SceneObject.SetActive(tool == Session.Tool);
        }

        SetText(lockCaption, "Lock " + Session.LockStrength.ToString(CultureInfo.InvariantCulture));
        SetText(goalCaption, draft.goal == LevelGoal.Score ? "Goal: score" : "Goal: rubies");
        SetText(goalValue, draft.goal == LevelGoal.Score
            ? draft.goalScore.ToString(CultureInfo.InvariantCulture)
            : draft.board.GetSquareCount(Square.Type.Ruby).ToString(CultureInfo.InvariantCulture) + " rubies");
        SetText(limitCaption, draft.limit switch
        {
            LevelLimit.Moves => "Limit: moves",
            LevelLimit.Seconds => "Limit: seconds",
            _ => "Limit: none",
        });
        SetText(limitValue, draft.limit == LevelLimit.None ? "-" : draft.limitValue.ToString(CultureInfo.InvariantCulture));
        SetText(shapesCaption, string.Format(CultureInfo.InvariantCulture, "Shapes {0} of {1}", draft.shapes.Count, LevelResource.Instance.pieceNames.Count));
        var check = Session.Check is { } last && last.Checked == draft.ToJson() ? last.Rate : (Tessera.Rules.WinRate?)null;
        SetText(figures, check is { } rate ? EditorCheck.Figures(rate) : checking is not null && checkedDraft == draft.ToJson() ? CHECKING : "Not checked");
        SetText(warning, check is { } checkedRate ? EditorCheck.Warning(checkedRate) ?? string.Empty : string.Empty);
        foreach (var error in errors.Values)
        {
            error.Text = string.Empty;
        }

        SetStatus(string.Empty);
    }

    /// <summary>The reader's message beside the control of the field it names.</summary>
    public void Refuse(InvalidAssetException refused)
    {
        ArgumentNullException.ThrowIfNull(refused);
        Show();
        if (errors.TryGetValue(EditorControls.Of(refused.Field), out var label))
        {
            label.Text = refused.Message;
        }
    }

    public void SetStatus(string text) => SetText(status, text);

    protected override void Start() => Show();

    protected override void Update()
    {
        if (checking is { IsCompleted: true } done)
        {
            checking = null;
            Session.Check = (checkedDraft, done.GetAwaiter().GetResult());
            Show();
        }

        if (Keyboard.Holder is null && Keyboard.GetKey(Key.Control))
        {
            if (Keyboard.GetKeyDown(Key.Z))
            {
                Undo();
            }
            else if (Keyboard.GetKeyDown(Key.Y))
            {
                Redo();
            }
        }

        Stroke();
    }

    private static void SetText(UIText? label, string text)
    {
        if (label.IsAlive())
        {
            label.Text = text;
        }
    }

    private OwnLevel? Read()
    {
        try
        {
            return LevelResourceReader.ReadOwn(Draft.ToJson(), LevelResource.Instance, Draft.id + PlayerLevels.EXTENSION);
        }
        catch (InvalidAssetException refused)
        {
            Refuse(refused);
            return null;
        }
    }

    private void Change(Action<LevelDraft> change)
    {
        if (Session.History.Change(change))
        {
            Show();
        }
    }

    // A press on a cell starts a stroke, the cell under the pointer ends it; the release paints it. No frame may be open.
    private void Stroke()
    {
        if (HUD1.Instance?.Current is not null)
        {
            strokeStart = null;
            return;
        }

        if (Input.PointerDown)
        {
            strokeStart = CellUnder();
            strokeEnd = strokeStart;
        }
        else if (strokeStart is not null && Input.PointerHeld && CellUnder() is { } over)
        {
            strokeEnd = over;
        }

        if (Input.PointerUp && strokeStart is { } from)
        {
            strokeStart = null;
            Paint(from, strokeEnd ?? from);
        }
    }

    private static (int X, int Y)? CellUnder() =>
        EventSystem.Raycast(Input.PointerPosition)?.SceneObject.GetComponent<EditorCell>() is { } cell ? (cell.cx, cell.cy) : null;
}
