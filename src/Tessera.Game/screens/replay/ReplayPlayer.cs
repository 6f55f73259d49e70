using System.Collections;
using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Rules;

/// <summary>
/// Shows a recorded game again: the level's board as it started, then each action as the rules re-play it,
/// a placed piece flying from its spawn point to its cells, the clears, the new pieces and the counters. It
/// reads and writes no store of the game: the board it shows is its own, its game the rules' alone.
/// </summary>
public sealed class ReplayPlayer : Component
{
    /// <summary>Seconds of one piece's flight to its cells at 1x.</summary>
    public const float MOVE_SECONDS = 0.35f;

    /// <summary>Seconds between two actions at 1x, after the one before has landed.</summary>
    public const float ACTION_GAP = 0.55f;

    public static IReadOnlyList<int> Speeds { get; } = [1, 2, 4];

    public Template? squareTemplate;
    public Template? pieceTemplate;
    public Transform? board;
    public List<Transform> points = [];
    public UIText? title;
    public UIText? score;
    public UIText? limit;
    public UIText? status;
    public Image? pauseIcon;

    private readonly List<SquareView> views = [];
    private readonly PieceDrag?[] pieces = new PieceDrag?[RulesGame.SLOTS];
    private IArray shown = new(0, 0);
    private Watching? watching;
    private RulesGame? game;
    private float wait;
    private bool stepping;

    /// <summary>How many of the record's actions have been shown.</summary>
    public int Shown { get; private set; }

    public int Speed { get; private set; } = 1;

    public bool Paused { get; private set; }

    /// <summary>An action is being shown: its piece in flight.</summary>
    public bool Busy { get; private set; }

    public bool Finished { get; private set; }

    /// <summary>The rules' game as re-played so far.</summary>
    public RulesGame? Game => game;

    /// <summary>The board on screen, one square per cell view.</summary>
    public IArray ShownBoard => shown;

    public IReadOnlyList<PieceDrag?> Pieces => pieces;

    public void SetSpeed(int speed)
    {
        if (Speeds.Contains(speed))
        {
            Speed = speed;
            ShowStatus();
        }
    }

    public void TogglePause()
    {
        Paused = !Paused;
        if (pauseIcon.IsAlive())
        {
            pauseIcon.Sprite = SpriteLibrary.Get(Paused ? "icon_play" : "icon_pause");
        }
        ShowStatus();
    }

    /// <summary>While paused, shows the next action and stays paused.</summary>
    public void Step()
    {
        if (!Paused)
        {
            TogglePause();
        }
        stepping = true;
    }

    public static void Leave() => SceneManager.LoadScene(SceneIndex.HOME);

    protected override void Start()
    {
        watching = ReplayRequest.Current;
        if (watching is null)
        {
            Log.Warning("The replay screen opened without a game to show.");
            Leave();
            return;
        }
        var record = watching.Record;
        game = new RulesGame(watching.Level, record.Header.LevelMax, new SeededPieces(watching.Level.Shapes, record.Header.Chooser));
        if (title.IsAlive())
        {
            title.Text = "Replay: " + watching.Title;
        }
        BuildBoard();
        Offer(game.Events);
        ShowCounters();
        ShowStatus();
        wait = ACTION_GAP;
    }

    protected override void Update()
    {
        if (game is null || Busy || Finished)
        {
            return;
        }
        if (Paused && !stepping)
        {
            return;
        }
        if (stepping)
        {
            stepping = false;
            // A step shows the next action at once, the clock run up to it first.
            while (Next() == Pace.Clock)
            {
            }
            return;
        }
        wait -= Time.DeltaTime * Speed;
        if (wait <= 0f)
        {
            wait = Next() == Pace.Clock ? 1f : ACTION_GAP;
        }
    }

    private enum Pace
    {
        Clock,
        Action,
        End,
    }

    // One second of a timed game's clock, or the next action, or the end.
    private Pace Next()
    {
        var record = watching!.Record;
        var time = Shown < record.Actions.Count ? record.Actions[Shown].Time : record.EndTime;
        if (game!.Elapsed < time && game.Tick() == RefusalReason.None)
        {
            Show(game.Events);
            return Pace.Clock;
        }
        if (Shown >= record.Actions.Count)
        {
            End();
            return Pace.End;
        }
        var action = record.Actions[Shown].Action;
        if (game.Apply(action) != RefusalReason.None)
        {
            // A watched record re-played once already; one refused here is shown up to its fault.
            Log.Warning("The replay stopped at action {0}: {1}.", Shown, Replayer.Describe(game.Refusal(action)));
            End();
            return Pace.End;
        }
        Shown++;
        StartRoutine(Play(action, [.. game.Events]));
        return Pace.Action;
    }

    private IEnumerator Play(GameAction action, List<RulesEvent> events)
    {
        Busy = true;
        if (action.Kind == ActionKind.Place && pieces[action.Slot] is { } piece && piece.IsAlive())
        {
            var seconds = MOVE_SECONDS / Speed;
            var shape = piece.SquareData;
            var centre = views[action.Cell].Transform.Position + new Vector3((shape.LengthX * 0.5f) - 0.5f, (shape.LengthY * 0.5f) - 0.5f, 0f);
            Tween.Kill(piece.Transform);
            Tween.Position(piece.Transform, centre, seconds).SetEase(Ease.OutSine);
            Tween.Scale(piece.Transform, 1f, seconds).SetEase(Ease.OutSine);
            yield return new WaitSeconds(seconds);
        }
        Show(events);
        Busy = false;
    }

    private void Show(IReadOnlyList<RulesEvent> events)
    {
        foreach (var decision in events)
        {
            switch (decision)
            {
                case PiecePlaced placed:
                    var look = pieces[placed.Slot]?.avatar ?? LevelResource.Instance.RandomAvatar;
                    foreach (var cell in placed.Cells)
                    {
                        views[cell].Pair(look);
                    }
                    pieces[placed.Slot]?.SceneObject.SetActive(false);
                    break;
                case LinesCleared lines:
                    Clear(lines.Cells);
                    break;
                case BonusRubies bonus:
                    Clear(bonus.Cells);
                    break;
                case BlocksCleared cleared:
                    Clear(cleared.Cells);
                    break;
                case BoardRestarted:
                    BuildBoard();
                    break;
            }
        }
        Offer(events);
        ShowCounters();
    }

    private void Clear(IReadOnlyList<int> cells)
    {
        foreach (var cell in cells)
        {
            views[cell].Remove();
        }
    }

    private void Offer(IReadOnlyList<RulesEvent> events)
    {
        foreach (var decision in events)
        {
            if (decision is PieceOffered offered)
            {
                Offer(offered.Slot, watching!.Level.Shapes[offered.Shape]);
            }
        }
        // Every piece is dimmed where it no longer fits, as in play.
        foreach (var piece in pieces)
        {
            if (piece.IsAlive() && piece.SceneObject.ActiveSelf)
            {
                piece.SetCanUse(shown, piece.SquareData);
                piece.Check();
            }
        }
    }

    private void Offer(int slot, PieceData shape)
    {
        var template = pieceTemplate ?? throw new InvalidOperationException("The replay has no piece template.");
        var piece = pieces[slot];
        if (!piece.IsAlive())
        {
            piece = SceneObject.Instantiate(template).GetComponent<PieceDrag>() ?? throw new InvalidOperationException("The piece template has no PieceDrag.");
            pieces[slot] = piece;
        }
        piece.SceneObject.SetActive(true);
        piece.avatar = null;
        piece.Set(shape, points[slot].Position);
    }

    // The level's starting board in views of its own: the rules' board is never shown directly.
    private void BuildBoard()
    {
        var start = watching!.Level.Board;
        var template = squareTemplate ?? throw new InvalidOperationException("The replay has no cell template.");
        var resource = LevelResource.Instance;
        if (views.Count != start.Length)
        {
            foreach (var view in views)
            {
                SceneObject.Destroy(view.SceneObject);
            }
            views.Clear();
            var offset = new Vector3(0.5f, 0.5f, 0f) - start.Center;
            for (var cell = 0; cell < start.Length; cell++)
            {
                var square = SceneObject.Instantiate(template, board);
                square.Transform.LocalPosition = new Vector3(cell / start.LengthY, cell % start.LengthY, 0f) + offset;
                views.Add(square.GetComponent<SquareView>() ?? throw new InvalidOperationException("The cell template has no SquareView."));
            }
        }
        shown = start.Clone();
        for (var cell = 0; cell < start.Length; cell++)
        {
            var square = shown[cell];
            views[cell].Initialize(square);
            views[cell].SetAvatar(square.type == Square.Type.Ruby && resource.diamondAvatar is { } ruby ? ruby : resource.RandomAvatar);
        }
    }

    private void ShowCounters()
    {
        var state = game!;
        if (score.IsAlive())
        {
            score.Text = watching!.Level.IsScore && watching.Level.GoalScore > 0
                ? ScoreText.Of(state.Score) + "/" + ScoreText.Of(watching.Level.GoalScore)
                : ScoreText.Of(state.Score);
        }
        if (limit.IsAlive())
        {
            limit.Text = watching!.Level.HasMoveLimit ? Text("{0} moves left", state.MovesLeft)
                : watching.Level.IsTimed ? Text("{0} s left", state.SecondsLeft)
                : Text("{0} moves", state.MovesMade);
        }
        ShowStatus();
    }

    private void ShowStatus()
    {
        if (!status.IsAlive())
        {
            return;
        }
        status.Text = Finished ? Outcome(game!.Outcome)
            : Paused ? Text("Paused at {0}/{1}", Shown, watching?.Record.Actions.Count ?? 0)
            : Text("{0}x  {1}/{2}", Speed, Shown, watching?.Record.Actions.Count ?? 0);
    }

    private void End()
    {
        Finished = true;
        ShowStatus();
    }

    private static string Outcome(Outcome outcome) => outcome switch
    {
        Tessera.Rules.Outcome.Won => "Won",
        Tessera.Rules.Outcome.Lost => "Game over",
        _ => "The record ends here",
    };

    private static string Text(string format, params object[] values) => string.Format(CultureInfo.InvariantCulture, format, values);
}
