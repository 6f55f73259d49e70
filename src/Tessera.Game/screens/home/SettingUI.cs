/// <summary>
/// The settings frame. The desktop offers what does something here: the player's name, the leaderboard,
/// rating where there is a store, the audio switches and the colour marks; there are no social pages, other
/// games or languages to go to.
/// </summary>
public class SettingUI : MonoFrame
{
    public TextField? playerName;

    /// <summary>The name the player's scores go under.</summary>
    public static string PlayerName() => Social.Active.PlayerName;

    /// <summary>Keeps the player's new name, which the leaderboard shows from now on, for the scores already in it too.</summary>
    public static void Rename(string name) => Social.Active.Rename(name);

    public void LeaderBoard() => Leaderboard.Open();

    public void Rate() => Vantor.Settings.Rate();
}
