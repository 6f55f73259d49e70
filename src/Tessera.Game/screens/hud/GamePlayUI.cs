/*
 * Writes the level label once at Start and again on each LOAD_CURRENT_LEVEL, which Awake
 * subscribes to. UIManager hands over the running mode through Set, and subclasses cast subGame to
 * the mode they serve. An override of Awake or Start must call the base, or the label stops
 * following the level.
 */
using System.Globalization;
using Tessera.Engine;
using Vantor;

/// <summary>The base of the level-mode goal panels: the level label, the back and the pause buttons.</summary>
public class GamePlayUI : Component
{
    public SubGame? subGame;
    public UIText? level;

    public Level? CurrentLevel => Game.Instance?.CurrentLevel;

    public void Set(SubGame? subGame) => this.subGame = subGame;

    /// <summary>The data is the loaded level.</summary>
    public virtual void OnLoad(EventType eventType, object? data)
    {
        if (data is Level loaded)
        {
            ShowLevel(loaded);
        }
        UpdateUI();
    }

    public virtual void UpdateUI()
    {
        if (CurrentLevel is { } current)
        {
            ShowLevel(current);
        }
    }

    public virtual void Back() => GameManager.Instance?.Reload();

    public virtual void Pause() => HUD1.Instance?.ShowPauseUI();

    protected override void Start() => UpdateUI();

    protected override void Awake() => this.Listen(EventType.LOAD_CURRENT_LEVEL, OnLoad);

    private void ShowLevel(Level shown)
    {
        if (level.IsAlive())
        {
            // A daily game wins over the rest; an own level gives its name only while it is the
            // level shown. Otherwise the zero-based Index is raised by one, so 0 reads "Level 1".
            level.Text = DailyPlay.Playing is { } day ? DailyPlay.Title(day)
                : OwnLevelPlay.Playing is { } own && own.Level == shown ? own.Name
                : "Level " + (shown.Index + 1).ToString(CultureInfo.InvariantCulture);
        }
    }
}
