using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Vantor;

/// <summary>
/// The level select: one button per level, rebuilt whenever it shows, so its marks are always fresh. A press
/// on a locked level shakes it and says briefly which level to win next. Its second page, "My levels", lists
/// the levels the player made in a list that scrolls, each played, opened in the editor or deleted from its row.
/// </summary>
public class LevelView : MonoFrame
{
    public const string LOCKED_NOTE = "Win level {0} first";
    public const float NOTE_SECONDS = 1.5f;
    public const float SHAKE_DISTANCE = 14f;
    public const float SHAKE_SECONDS = 0.05f;
    public const int SHAKE_LOOPS = 6;

    /// <summary>The note a locked level's press shows, hidden otherwise.</summary>
    public UIText? lockedNote;

    public const string MINE = "My levels";
    public const string GAME = "Game levels";
    public const string NONE_OF_MINE = "No level of yours yet: make one in the editor.";
    public const string NOT_DELETED = "Not deleted: {0}";

    public Template? levelItemTemplate;
    public Transform? target;
    public List<LevelItem> levelItems = [];

    /// <summary>The page of the player's levels shows instead of the game's.</summary>
    public bool mine;
    public Template? ownItemTemplate;
    public List<OwnLevelItem> ownItems = [];
    public float ownRowHeight = 130f;

    /// <summary>The scroll view of the player's levels: its rows go in its content, which is as tall as they are.</summary>
    public ScrollRect? ownList;

    /// <summary>The caption of the button that turns to the other page, and the note of an empty "My levels".</summary>
    public UIText? pageCaption;
    public UIText? title;
    public UIText? emptyNote;

    // The buttons sit in rows of this many, from the target's top-left corner.
    public int columns = 6;
    public float cellSize = 150f;

    [SuppressMessage("Style", "IDE1006", Justification = "The level select's established name for its list.")]
    public static List<Level> levels => LevelResource.Instance.levels;

    public void TurnPage()
    {
        mine = !mine;
        Gen();
    }

    public void Gen()
    {
        Reset();
        ShowPage();
        if (mine)
        {
            GenMine();
            return;
        }
        if (levelItemTemplate is null)
        {
            return;
        }
        foreach (var level in levels)
        {
            var item = SceneObject.Instantiate(levelItemTemplate, target).GetComponent<LevelItem>()!;
            Place(item, levelItems.Count);
            item.SceneObject.SetActive(true);
            item.SetUp(level, this);
            levelItems.Add(item);
        }
    }

    public void Reset()
    {
        foreach (var item in levelItems)
        {
            if (item.IsAlive())
            {
                SceneObject.Destroy(item.SceneObject);
            }
        }
        levelItems = [];
        foreach (var item in ownItems)
        {
            if (item.IsAlive())
            {
                SceneObject.Destroy(item.SceneObject);
            }
        }
        ownItems = [];
    }

    /// <summary>
    /// Deletes the player's level and its kept games. A game of it in progress has no level to go on with: it is
    /// forgotten and left, to where it came from. A disk failure deletes nothing and says so.
    /// </summary>
    public void Delete(OwnLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        try
        {
            PlayerLevels.Delete(level);
        }
        catch (Exception e) when (Storage.IsDiskFailure(e))
        {
            Say(string.Format(CultureInfo.InvariantCulture, NOT_DELETED, e.Message));
            return;
        }
        if (OwnLevelPlay.Playing?.Level.id == level.Level.id)
        {
            Settings.ResetData();
            Leave.Home();
            return;
        }
        Gen();
    }

    /// <summary>The locked item shakes about its place, and the note names the level before it for a moment.</summary>
    public void ShowLocked(LevelItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.level is null)
        {
            return;
        }
        if (item.SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            Tween.Kill(rect);
            var rest = Rest(levelItems.IndexOf(item));
            rect.AnchoredPosition = rest;
            Tween.AnchoredPosition(rect, rest + new Vector2(SHAKE_DISTANCE, 0f), SHAKE_SECONDS).SetLoops(SHAKE_LOOPS, LoopType.Yoyo)
                .OnComplete(() => rect.AnchoredPosition = rest);
        }
        // The level to win is the highest one open, not the one before the pressed level, which may be locked too.
        Say(string.Format(CultureInfo.InvariantCulture, LOCKED_NOTE, Settings.LevelMax + 1));
    }

    protected override void OnEnable()
    {
        if (lockedNote.IsAlive())
        {
            lockedNote.SceneObject.SetActive(false);
        }
        Gen();
    }

    private void Say(string text)
    {
        if (lockedNote.IsAlive())
        {
            lockedNote.Text = text;
            StopAllRoutines();
            StartRoutine(Note(lockedNote));
        }
    }

    private static IEnumerator Note(UIText note)
    {
        note.SceneObject.SetActive(true);
        yield return new WaitSeconds(NOTE_SECONDS);
        if (note.IsAlive())
        {
            note.SceneObject.SetActive(false);
        }
    }

    private void GenMine()
    {
        var own = PlayerLevels.All();
        if (emptyNote.IsAlive())
        {
            emptyNote.Text = own.Count == 0 ? NONE_OF_MINE : string.Empty;
        }
        if (ownItemTemplate is null)
        {
            return;
        }
        var rows = ownList.IsAlive() && ownList.Content.IsAlive() ? ownList.Content : null;
        foreach (var level in own)
        {
            var item = SceneObject.Instantiate(ownItemTemplate, rows?.Transform ?? target).GetComponent<OwnLevelItem>()!;
            if (item.SceneObject.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2(0f, -(ownItems.Count + 0.5f) * ownRowHeight);
            }
            item.SceneObject.SetActive(true);
            item.SetUp(level, this);
            ownItems.Add(item);
        }
        if (rows is not null)
        {
            // From the top each time the page shows.
            rows.SizeDelta = new Vector2(rows.SizeDelta.X, own.Count * ownRowHeight);
            rows.AnchoredPosition = Vector2.Zero;
        }
    }

    private void ShowPage()
    {
        target?.SceneObject.SetActive(!mine);
        if (ownList.IsAlive())
        {
            ownList.SceneObject.SetActive(mine);
        }
        if (pageCaption.IsAlive())
        {
            pageCaption.Text = mine ? GAME : MINE;
        }
        if (title.IsAlive())
        {
            title.Text = mine ? MINE : "Levels";
        }
        if (emptyNote.IsAlive() && !mine)
        {
            emptyNote.Text = string.Empty;
        }
    }

    private void Place(LevelItem item, int position)
    {
        if (item.SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = Rest(position);
        }
    }

    private Vector2 Rest(int position) =>
        new(((position % columns) + 0.5f) * cellSize, -((position / columns) + 0.5f) * cellSize);
}
