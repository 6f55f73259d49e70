using Tessera.Engine;

/// <summary>
/// One row of the level select's "My levels" page: the player's level by its name, played on a press, with a
/// button that opens it in the editor and one that deletes it once the player says yes.
/// </summary>
public sealed class OwnLevelItem : Component
{
    public const string DELETE_QUESTION = "Delete your level \"{0}\"? Its kept games go with it.";

    public UIText? caption;

    public OwnLevel? level;
    public LevelView? levelView;

    public void SetUp(OwnLevel shown, LevelView view)
    {
        level = shown;
        levelView = view;
        if (caption.IsAlive())
        {
            caption.Text = shown.Name;
        }
    }

    public void Open()
    {
        if (level is not null)
        {
            OwnLevelPlay.Start(level, fromEditor: false);
            SceneManager.LoadScene(SceneIndex.PLAY);
        }
    }

    public void Edit()
    {
        if (level is not null)
        {
            EditorSession.Current.Open(level);
            SceneManager.LoadScene(SceneIndex.EDITOR);
        }
    }

    public void Delete()
    {
        if (level is { } shown && levelView is { } view)
        {
            HUD1.Instance?.ShowYesNoPopup("Delete", "Keep", string.Format(System.Globalization.CultureInfo.InvariantCulture, DELETE_QUESTION, shown.Name), () => view.Delete(shown), null);
        }
    }
}
