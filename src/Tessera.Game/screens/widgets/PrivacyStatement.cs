using System.Collections;
using Tessera.Engine;

/// <summary>The consent popup of the first run: it shows until the player accepts, and never after.</summary>
public class PrivacyStatement : Component
{
    public const string KEY = "PrivacyStatement";
    public const float HIDE_DELAY = 0.1f;

    private static readonly HostSlot<string> policyAddress = new();

    public SceneObject? popup;
    public UIText? contentUI;
    public string content = Notice(vz.EventLogAnalytics.FILE_NAME, null);

    /// <summary>The privacy policy's page, configuration; the desktop build has none unless the host sets one.</summary>
    public static string? PolicyAddress
    {
        get => policyAddress.Value;
        set => policyAddress.Value = value;
    }

    public string link = PolicyAddress ?? string.Empty;

    public static bool Accepted
    {
        get => IPlayerPrefs.GetBool(KEY, false);
        set => IPlayerPrefs.SetBool(KEY, value);
    }

    /// <summary>What the game records and where, that it keeps it to this machine, what a shared leaderboard is sent, and where the policy is when there is one.</summary>
    public static string Notice(string eventLog, string? policy)
    {
        var text = "Tessera keeps a log of your games (levels played, won and lost, videos watched) in " + eventLog
            + " on this computer, to help make the game better. Nothing of it leaves this computer: the game sends it nowhere."
            + "\n\nYour scores stay here too, unless you set a shared leaderboard in the settings: from then on your name and"
            + " each ranked game (its moves and score) are sent to that server.";
        return string.IsNullOrEmpty(policy) ? text : text + " The privacy policy is at " + policy + ".";
    }

    public void OpenLink()
    {
        if (!string.IsNullOrEmpty(link))
        {
            Application.OpenUrl(link);
        }
    }

    public void Accept()
    {
        Accepted = true;
        StartRoutine(Hide());
    }

    protected override void Start()
    {
        if (Accepted)
        {
            return;
        }
        if (contentUI.IsAlive())
        {
            contentUI.Text = content;
        }
        if (popup.IsAlive())
        {
            popup.SetActive(true);
        }
    }

    private IEnumerator Hide()
    {
        yield return new WaitSeconds(HIDE_DELAY);
        if (popup.IsAlive())
        {
            popup.SetActive(false);
        }
    }
}
