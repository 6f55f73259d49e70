using System.Numerics;
using Tessera.Engine;

/// <summary>
/// The first-run consent popup over the whole home screen, in reference units (1080 x 1920): a dim that
/// catches every touch, a panel with the notice, "Privacy policy" when a policy page is configured, and "Accept".
/// </summary>
public static class ConsentPopup
{
    private static readonly Color dim = Color.FromBytes(0x06, 0x09, 0x1A, 0xD8);

    public static PrivacyStatement Build(Transform root)
    {
        var holder = Ui.Stretch("PrivacyStatement", root);
        var statement = holder.SceneObject.AddComponent<PrivacyStatement>();
        var popup = Ui.Stretch("Popup", holder.Transform);
        popup.SceneObject.AddComponent<Image>().Color = dim;
        popup.SceneObject.SetActive(false);
        var panel = Ui.Image("Panel", popup.Transform, "panel", Ui.Centre, Vector2.Zero, new Vector2(920f, 1560f), Ui.PanelColor);
        Ui.Text("Title", panel.Transform, "Before you play", Ui.NUMBER_SIZE, Ui.Top, new Vector2(0f, -90f), new Vector2(820f, 100f));
        var text = Ui.Text("Notice", panel.Transform, string.Empty, Ui.BODY_SIZE, Ui.Top, new Vector2(0f, -640f), new Vector2(800f, 1000f), Ui.Secondary);
        text.WordWrap = true;
        statement.popup = popup.SceneObject;
        statement.contentUI = text;
        statement.content = PrivacyStatement.Notice(Path.Combine(Application.PersistentDataPath, vz.EventLogAnalytics.FILE_NAME), statement.link);
        if (!string.IsNullOrEmpty(statement.link))
        {
            Ui.WideButton("Policy", panel.Transform, "Privacy policy", Ui.Centre, new Vector2(0f, -460f), new Vector2(560f, 120f), statement.OpenLink, "button_wide_amber");
        }
        Ui.WideButton("Accept", panel.Transform, "Accept", Ui.Centre, new Vector2(0f, -620f), new Vector2(560f, 140f), statement.Accept);
        return statement;
    }
}
