using Tessera.Engine;

/// <summary>
/// The settings frame. The desktop offers what does something here: the player's name, the address of a
/// shared leaderboard (empty: only this computer's), the leaderboard, rating where there is a store, the
/// audio switches and the colour marks; there are no social pages, other games or languages to go to.
/// </summary>
public class SettingUI : MonoFrame
{
    public const string NO_SERVER = "Empty: scores stay on this computer";
    public const string BAD_SERVER = "Not an http:// or https:// address";
    public const string SERVER = "Your name and ranked games go to {0}";

    public TextField? playerName;
    public TextField? serverAddress;

    /// <summary>Under the address: what it means, or why it cannot be kept.</summary>
    public UIText? serverNote;

    /// <summary>The name the player's scores go under.</summary>
    public static string PlayerName() => Social.Active.PlayerName;

    /// <summary>Keeps the player's new name, which the leaderboard shows from now on, for the scores already in it too.</summary>
    public static void Rename(string name) => Social.Active.Rename(name);

    public static string Server() => ServerAddress.Text;

    /// <summary>Keeps the address (already checked) and lets the game service follow it.</summary>
    public static void KeepServer(string address)
    {
        if (address.Trim() == ServerAddress.Text)
        {
            return;
        }
        ServerAddress.Text = address;
        Social.ServerChanged();
    }

    public void LeaderBoard() => Leaderboard.Open();

    public void Rate() => Vantor.Settings.Rate();

    protected override void Update()
    {
        if (!serverNote.IsAlive())
        {
            return;
        }
        var text = serverAddress is { Editing: true } field ? field.Entry : ServerAddress.Text;
        serverNote.Text = !ServerAddress.Allows(text) ? BAD_SERVER
            : ServerAddress.Parse(text) is { } server ? string.Format(System.Globalization.CultureInfo.InvariantCulture, SERVER, server.Authority)
            : NO_SERVER;
        serverNote.Color = ServerAddress.Allows(text) ? Ui.Secondary : Ui.Gold;
    }
}
