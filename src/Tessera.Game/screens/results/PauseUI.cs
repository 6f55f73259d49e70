using Vantor;

/// <summary>The pause screen of level mode. Its close button resumes: play goes on once no frame is open.</summary>
public class PauseUI : MonoFrame
{
    public void RePlay() => Leave.Restart();

    public void ShowLevelView() => Leave.LevelView();

    public void Rate() => Settings.Rate();

    public void Home() => Leave.Home();
}
