using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Vantor;

/// <summary>
/// Tells the goal of a freshly loaded level in the tooltip, and, until a booster has been tried, points at
/// the last ruby left with an invitation to tap it.
/// </summary>
public class Guide : Component
{
    // The goal box calls the level's stars RUBIES, so the tip does too. No space hugs a tag or the line
    // break: a label draws every space, so one there shows as a gap.
    public const string STAR_NORMAL = "You have to collect enough <color=white>{0} rubies</color>!";
    public const string STAR_STEP = "You must collect enough <color=white>{0} rubies</color>\nwith <color=white>{1} moves</color>!";
    public const string STAR_TIME = "You must collect enough <color=white>{0} rubies</color>\nwith <color=white>{1} seconds</color>!";
    public const string SCORE_NORMAL = "You must collect enough <color=white>{0} score</color>!";
    public const string SCORE_STEP = "You must collect enough <color=white>{0} score</color>\nwith <color=white>{1} moves</color>!";
    public const string SCORE_TIME = "You must collect enough <color=white>{0} score</color>\nwith <color=white>{1} seconds</color>!";
    public const string REMOVE_BLOCK = "Click to remove block!";

    /// <summary>The anchor of tips about moves or seconds.</summary>
    public Transform? stepUI;

    /// <summary>The anchor of tips about stars or a plain score.</summary>
    public Transform? starUI;

    public float offset = 0.2f;
    public float timeDelayShow = 1.5f;

    [SuppressMessage("Style", "IDE1006", Justification = "The guide's own name for it.")]
    public Vector3 stepPosition => Anchor(stepUI);

    [SuppressMessage("Style", "IDE1006", Justification = "The guide's own name for it.")]
    public Vector3 starPosition => Anchor(starUI);

    public static List<SquareView> SquareViews => Game.Instance?.levelManager?.squares ?? [];

    /// <summary>A resumed game has its goal on screen already; a fresh one is told it after a pause.</summary>
    public void OnLoad(EventType eventType, object? data)
    {
        if (Settings.CurrentBoard is not null)
        {
            return;
        }
        StopAllRoutines();
        if (data is Level level)
        {
            StartRoutine(Show(level));
        }
    }

    public void OnCheck(EventType eventType, object? data)
    {
        if (Settings.TutorialRemoveBlock)
        {
            return;
        }
        SquareView? ruby = null;
        foreach (var view in SquareViews)
        {
            if (view.square.type != Square.Type.Ruby)
            {
                continue;
            }
            if (ruby is not null)
            {
                return;
            }
            ruby = view;
        }
        if (ruby is not null)
        {
            Tooltip.Instance?.Show(REMOVE_BLOCK, ruby.Transform.Position + (0.5f * Vector3.UnitY), null);
        }
    }

    public IEnumerator Show(Level level)
    {
        yield return new WaitSeconds(timeDelayShow);
        Tip(level);
    }

    /// <summary>The goal of the level's class, or nothing for a class without a goal.</summary>
    public void Tip(Level level)
    {
        var (text, target) = level switch
        {
            StarStepLevel l => (Format(STAR_STEP, l.starMax, l.maxStep), stepPosition),
            StarTimeLevel l => (Format(STAR_TIME, l.starMax, l.maxTime), stepPosition),
            StarLevel l => (Format(STAR_NORMAL, l.starMax, 0), starPosition),
            ScoreStepLevel l => (Format(SCORE_STEP, l.maxScore, l.maxStep), stepPosition),
            ScoreTimeLevel l => (Format(SCORE_TIME, l.maxScore, l.maxTime), stepPosition),
            ScoreLevel l => (Format(SCORE_NORMAL, l.maxScore, 0), starPosition),
            _ => (null, Vector3.Zero),
        };
        if (text is not null)
        {
            // The goal row is centred, so its tip is too; the pointer still picks out the box.
            Tooltip.Instance?.ShowCentred(text, target, null);
        }
    }

    protected override void Awake()
    {
        this.Listen(EventType.LOAD_CURRENT_LEVEL, OnLoad);
        this.Listen(EventType.BOARD_CHECK, OnCheck);
    }

    private static string Format(string text, int first, int second) =>
        string.Format(CultureInfo.InvariantCulture, text, first, second);

    private Vector3 Anchor(Transform? anchor) =>
        (anchor is not null && anchor.SceneObject.IsAlive() ? anchor.Position : Vector3.Zero) + (offset * Vector3.UnitY);
}
