/// <summary>
/// The settings frame. The desktop offers what does something here: the leaderboard, rating, the audio
/// switches and the player's name; there are no social pages, other games or languages to go to.
/// </summary>
public class SettingUI : MonoFrame
{
    public void LeaderBoard() => Leaderboard.Open();

    public void Rate() => Vantor.Settings.Rate();
}
