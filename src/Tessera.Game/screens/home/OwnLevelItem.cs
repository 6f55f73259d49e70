using Tessera.Engine;

/// <summary>One button of the level select's "My levels" page: the player's level by its name, played on a press.</summary>
public sealed class OwnLevelItem : Component
{
    public UIText? caption;

    public OwnLevel? level;

    public void SetUp(OwnLevel shown)
    {
        level = shown;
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
}
