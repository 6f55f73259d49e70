using System.Globalization;
using Tessera.Engine;
using Vantor;

/// <summary>
/// One level button. It always speaks of level mode, also when opened from an endless game: the marks
/// read level-mode progress, and opening a level switches to level mode before the unfinished level
/// game is forgotten, so an unfinished endless game is left as it was.
/// </summary>
public class LevelItem : Component
{
    public Image? main;
    public UIText? index;
    public Sprite? disableImage;
    public Sprite? activeImage;
    public SceneObject? current;
    public Color disableColor = Color.White;
    public Color activeColor = Color.White;
    public Level? level;
    public LevelView? levelView;

    public bool Unlocked => level is not null && level.Index <= IPlayerPrefs.GetInt(Settings.LEVEL_MAX, 0);

    public bool IsCurrent => level is not null && level.Index == IPlayerPrefs.GetInt(Settings.CURRENT_LEVEL, 0);

    public void SetUp(Level level, LevelView levelView)
    {
        ArgumentNullException.ThrowIfNull(level);
        this.level = level;
        this.levelView = levelView;
        var unlocked = Unlocked;
        if (main.IsAlive())
        {
            main.Sprite = unlocked ? activeImage : disableImage;
        }
        if (index.IsAlive())
        {
            index.Color = unlocked ? activeColor : disableColor;
            index.Text = (level.Index + 1).ToString(CultureInfo.InvariantCulture);
        }
        current?.SetActive(IsCurrent);
    }

    /// <summary>Opens an unlocked level; a locked one shakes and its view says which level to win first.</summary>
    public void OpenLevel()
    {
        if (level is null)
        {
            return;
        }
        if (!Unlocked)
        {
            levelView?.ShowLocked(this);
            return;
        }
        OwnLevelPlay.Stop();
        LevelResource.Instance.SetMode(LevelResource.GameMode.Level);
        Settings.ResetData();
        Settings.CurrentLevel = level.Index;
        GameManager.SetState(GameState.None);
        SceneManager.LoadScene(SceneIndex.PLAY);
    }
}
