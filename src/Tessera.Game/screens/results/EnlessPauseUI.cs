using Vantor;

/// <summary>The pause screen of endless mode. Its close button resumes.</summary>
public class EnlessPauseUI : MonoFrame
{
    public void RePlay() => Leave.Restart();

    public void ShowLevelView() => Leave.LevelView();

    public void Rate() => Settings.Rate();

    public void Home() => Leave.Home();
}
