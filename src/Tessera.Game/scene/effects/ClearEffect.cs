using System.Globalization;
using Tessera.Engine;
using Tessera.Rules;
using Vantor;

/// <summary>
/// Feedback on a line clear: a score popup over the cleared lines in score and endless play, and a
/// praise picture with its sound when several lines clear at once. Changes neither board nor score.
/// </summary>
public sealed class ClearEffect : Component
{
    public Template? scoreTemplate;
    public Template? goodTemplate;

    // Popups whose life ended wait here, hidden, for the next clear.
    private readonly List<TextEffect> idlePopups = [];

    public Level? CurrentLevel => Game.Instance?.CurrentLevel;

    public IArray? CurrentBoard => Game.Instance?.CurrentBoard;

    public int ScoreOneBlock => GameConfig.Instance.ScoreOneBlock;

    public LevelManager? LevelManager
    {
        get
        {
            var manager = Game.Instance?.levelManager;
            return manager.IsAlive() ? manager : null;
        }
    }

    /// <summary>The points of a clear of the given number of lines, as a score level counts them.</summary>
    public int Points(int lines) => Scoring.LevelMove(lines, ScoreOneBlock);

    public void OnClearBoard(EventType eventType, object? data)
    {
        if (data is not ClearData clear)
        {
            return;
        }
        var lines = clear.x.Count + clear.y.Count;
        var cell = GetSquareAtPosition(clear.x, clear.y);
        Span<char> text = stackalloc char[32];
        if (cell.IsAlive() && ScoreText(lines, text) is var length and > 0 && Popup() is { } popup)
        {
            popup.Transform.Position = cell.Transform.Position;
            popup.Set(text[..length]);
        }
        if (lines >= 2)
        {
            Praise(lines);
        }
    }

    /// <summary>
    /// The cell view over which the popup appears: the crossing of the middle full column and the middle
    /// full row; with lines of one direction only, the middle of the board across them. Null without lines.
    /// </summary>
    public SquareView? GetSquareAtPosition(List<int> x, List<int> y)
    {
        var board = CurrentBoard;
        var views = LevelManager?.squares;
        if (board is null || views is null || (x.Count == 0 && y.Count == 0))
        {
            return null;
        }
        var column = x.Count > 0 ? x[x.Count / 2] : board.LengthX / 2;
        var row = y.Count > 0 ? y[y.Count / 2] : board.LengthY / 2;
        var index = board.Index(column, row);
        return index >= 0 && index < views.Count ? views[index] : null;
    }

    protected override void Awake() => this.Listen(EventType.CLEAR_BOARD, OnClearBoard);

    /// <summary>Takes a popup back at the end of its life, to show it again at a later clear.</summary>
    public void Release(TextEffect popup) => IdleObjects.Keep(idlePopups, popup);

    /// <summary>
    /// The popup text ("+" and the points) written into text, its length returned: the endless mode's own
    /// points of this clear, a score level's points, or none (0) in star levels.
    /// </summary>
    private int ScoreText(int lines, Span<char> text)
    {
        text[0] = '+';
        if (Game.Instance?.SubGame is ScoreEnless endless)
        {
            var points = endless.offsetScore.FormattedString;
            return points.TryCopyTo(text[1..]) ? points.Length + 1 : 0;
        }
        return CurrentLevel is ScoreLevel && Points(lines).TryFormat(text[1..], out var written, provider: CultureInfo.InvariantCulture)
            ? written + 1
            : 0;
    }

    private TextEffect? Popup()
    {
        if (IdleObjects.Take(idlePopups) is { } idle)
        {
            return idle;
        }
        if (scoreTemplate is null || SceneObject.Instantiate(scoreTemplate).GetComponentInChildren<TextEffect>() is not { } made)
        {
            return null;
        }
        made.owner = this;
        return made;
    }

    private void Praise(int lines)
    {
        var sound = SoundManager.Instance;
        var look = lines switch
        {
            2 => 0,
            3 => 1,
            4 => 2,
            5 => 3,
            6 => 4,
            _ => 0,
        };
        switch (lines)
        {
            case 2:
                sound?.PlayGood();
                break;
            case 3:
                sound?.PlayCool();
                break;
            case <= 6:
                sound?.PlayExcellent();
                break;
        }
        if (goodTemplate is null)
        {
            return;
        }
        var praise = SceneObject.Instantiate(goodTemplate);
        var content = Game.Instance?.content;
        if (content.IsAlive())
        {
            praise.Transform.Position = content.Transform.Position;
        }
        praise.GetComponentInChildren<GoodEffect>()?.Set(look);
    }
}
