using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Vantor;

/// <summary>
/// The level select: one button per level, rebuilt whenever it shows, so its marks are always fresh. A press
/// on a locked level shakes it and says briefly which level to win next.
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

    public Template? levelItemTemplate;
    public Transform? target;
    public List<LevelItem> levelItems = [];

    // The buttons sit in rows of this many, from the target's top-left corner.
    public int columns = 6;
    public float cellSize = 150f;

    [SuppressMessage("Style", "IDE1006", Justification = "The level select's established name for its list.")]
    public static List<Level> levels => LevelResource.Instance.levels;

    public void Gen()
    {
        Reset();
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
        if (lockedNote.IsAlive())
        {
            // The level to win is the highest one open, not the one before the pressed level, which may be locked too.
            lockedNote.Text = string.Format(CultureInfo.InvariantCulture, LOCKED_NOTE, Settings.LevelMax + 1);
            StopAllRoutines();
            StartRoutine(Note(lockedNote));
        }
    }

    protected override void OnEnable()
    {
        if (lockedNote.IsAlive())
        {
            lockedNote.SceneObject.SetActive(false);
        }
        Gen();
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
