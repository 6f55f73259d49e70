/*
 * Builds the frame that lists kept games and imports a record file. Build makes the inactive
 * panel, adds the GamesUI component and gives it the status line, the path field and a template;
 * Row is run by that template, so no row exists when Build returns. The path field and the Import
 * button meet in the frame's ImportPath: the field reads and writes it, and Import is called on
 * the same frame.
 */
using System.Numerics;
using Tessera.Engine;

/// <summary>
/// The kept games frame of the home scene's stack, in reference units (1080 x 1920): the title, a close
/// button, a row per game (what it was, its date, its score, watch and export), the status line and the import field.
/// </summary>
public static class GamesScreen
{
    public const float PANEL_WIDTH = 1000f;
    public const float PANEL_HEIGHT = 1600f;
    public const float ROW_BUTTON = 90f;

    /// <summary>The frame, inactive under the stack until shown.</summary>
    public static GamesUI Build(Transform frameStack)
    {
        var panel = Ui.Image("GamesUI", frameStack, "panel", Ui.Centre, Vector2.Zero, new Vector2(PANEL_WIDTH, PANEL_HEIGHT), Ui.PanelColor);
        // Switched off before GamesUI is added, so the component does not start up while its
        // template, status and path are unset.
        panel.SceneObject.SetActive(false);
        var frame = panel.SceneObject.AddComponent<GamesUI>();
        var root = panel.Transform;
        Ui.Text("Title", root, "Games", Ui.TITLE_SIZE, Ui.Top, new Vector2(0f, -110f), new Vector2(700f, 120f));
        Ui.CloseButton(frame, root, Ui.TopRight, new Vector2(-80f, -80f), 110f);
        frame.parent = root;
        // Passes Row as a method; rows are hung under the panel itself, next to the title and the
        // import controls.
        frame.itemTemplate = new Template("GameItem", Row);
        // Ninety units high around -1230, so the list of rows has to end above -1185.
        var status = Ui.Text("Status", root, string.Empty, Ui.SMALL_SIZE, Ui.Top, new Vector2(0f, -1230f), new Vector2(PANEL_WIDTH - 80f, 90f), Ui.Gold);
        status.WordWrap = true;
        frame.status = status;
        frame.path = PathField(root, frame);
        Ui.WideButton("Import", root, "Import and watch", Ui.Top, new Vector2(0f, -1500f), new Vector2(560f, 110f), frame.Import, "button_wide_amber");
        return frame;
    }

    private static TextField PathField(Transform root, GamesUI frame)
    {
        Ui.Text("PathCaption", root, "Record file", Ui.SMALL_SIZE, Ui.Top, new Vector2(0f, -1305f), new Vector2(PANEL_WIDTH - 80f, 44f), Ui.Secondary);
        // Captured while null and assigned below, because the field sits on the button whose
        // handler starts it.
        TextField? field = null;
        var box = Ui.Button("Path", root, "panel_inset", Ui.Top, new Vector2(0f, -1380f), new Vector2(PANEL_WIDTH - 80f, 100f), () => field?.BeginEdit());
        if (box.SceneObject.GetComponent<Image>() is { } look)
        {
            look.Color = Ui.Night;
        }
        box.SceneObject.SetActive(false);
        field = box.SceneObject.AddComponent<TextField>();
        var label = Ui.Text("Text", box.Transform, string.Empty, Ui.SMALL_SIZE, Ui.Centre, new Vector2(0f, 2f), new Vector2(PANEL_WIDTH - 120f, 70f));
        label.ShrinkToFit = true;
        field.label = label;
        field.maxLength = 1024;
        // Both callbacks use the frame's property, so the text has one owner.
        field.read = () => frame.ImportPath;
        field.keep = text => frame.ImportPath = text;
        box.SceneObject.SetActive(true);
        return field;
    }

    /// <summary>
    /// Makes one row, inactive and at position zero: whoever asks for it must fill it, place it and
    /// switch it on. The panel must not be null.
    /// </summary>
    private static SceneObject Row(Transform? panel)
    {
        // The row is 920 wide, so it runs from -460 to 460: texts to 40, score 50 to 250, watch
        // 265 to 355, export 370 to 460. A larger ROW_BUTTON would push export over the edge.
        var row = Ui.Rect("GameItem", panel!, Ui.Top, Vector2.Zero, new Vector2(PANEL_WIDTH - 80f, 100f));
        row.SceneObject.SetActive(false);
        var item = row.SceneObject.AddComponent<GameItem>();
        var game = Ui.Text("Game", row.Transform, string.Empty, Ui.BODY_SIZE * 0.85f, Ui.Centre, new Vector2(-210f, 14f), new Vector2(500f, 60f));
        game.Alignment = TextAlignment.Left;
        item.game = game;
        var date = Ui.Text("Date", row.Transform, string.Empty, Ui.SMALL_SIZE * 0.85f, Ui.Centre, new Vector2(-210f, -30f), new Vector2(500f, 40f), Ui.Secondary);
        date.Alignment = TextAlignment.Left;
        item.date = date;
        var score = Ui.Text("Score", row.Transform, string.Empty, Ui.BODY_SIZE, Ui.Centre, new Vector2(150f, 0f), new Vector2(200f, 70f), Ui.Gold);
        score.Alignment = TextAlignment.Right;
        item.score = score;
        Ui.RoundButton("Watch", row.Transform, "icon_play", Ui.Centre, new Vector2(310f, 0f), ROW_BUTTON, item.Watch);
        Ui.RoundButton("Export", row.Transform, "icon_plus", Ui.Centre, new Vector2(415f, 0f), ROW_BUTTON, item.Export, "button_round_violet");
        return row.SceneObject;
    }
}
