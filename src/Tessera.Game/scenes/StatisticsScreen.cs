using System.Numerics;
using Tessera.Engine;

/// <summary>
/// The statistics screen, a frame of the home scene's stack, in reference units (1080 x 1920): the title,
/// a close button and one line per figure, its name on the left and its value on the right.
/// </summary>
public static class StatisticsScreen
{
    public const float PANEL_WIDTH = 940f;
    public const float PANEL_HEIGHT = 1832f;
    public const float LINE_HEIGHT = 112f;
    public const float FIRST_LINE_Y = -260f;
    public const float GAMES_Y = -1728f;

    // Names from 60 units inside the left edge, values up to 60 inside the right one.
    private const float LABEL_X = -150f;
    private const float LABEL_WIDTH = 520f;
    private const float VALUE_X = 260f;
    private const float VALUE_WIDTH = 300f;

    /// <summary>The frame, inactive under the stack until shown.</summary>
    public static StatisticsUI Build(Transform frameStack)
    {
        var panel = Ui.Image("StatisticsUI", frameStack, "panel", Ui.Centre, Vector2.Zero, new Vector2(PANEL_WIDTH, PANEL_HEIGHT), Ui.PanelColor);
        var frame = panel.SceneObject.AddComponent<StatisticsUI>();
        var root = panel.Transform;
        Ui.Text("Title", root, "Statistics", Ui.TITLE_SIZE, Ui.Top, new Vector2(0f, -110f), new Vector2(700f, 120f));
        Ui.CloseButton(frame, root, Ui.TopRight, new Vector2(-80f, -80f), 110f);
        var line = 0;
        frame.levelsPlayed = Line(root, line++, "Levels played");
        frame.levelsWon = Line(root, line++, "Levels won");
        frame.endlessPlayed = Line(root, line++, "Endless games");
        frame.bestScore = Line(root, line++, "Best endless score");
        frame.bestScoreDate = Ui.Text("BestScoreDate", root, string.Empty, Ui.SMALL_SIZE, Ui.Top, new Vector2(0f, Y(line) + 30f), new Vector2(PANEL_WIDTH - 120f, 44f), Ui.Secondary);
        frame.bestScoreDate.Alignment = TextAlignment.Right;
        line++;
        frame.lines = Line(root, line++, "Lines cleared");
        frame.rubies = Line(root, line++, "Rubies collected");
        frame.boosters = Line(root, line++, "Boosters used");
        frame.timePlayed = Line(root, line++, "Time played");
        frame.dailyPlayed = Line(root, line++, "Daily games");
        frame.dailyWon = Line(root, line++, "Daily games won");
        frame.dailyStreak = Line(root, line++, "Daily streak, best");
        frame.ownPlayed = Line(root, line, "My levels played, won");
        Ui.WideButton("Games", root, "Watch games", Ui.Top, new Vector2(0f, GAMES_Y), new Vector2(560f, 120f), frame.ShowGames);
        panel.SceneObject.SetActive(false);
        return frame;
    }

    private static float Y(int line) => FIRST_LINE_Y - (line * LINE_HEIGHT);

    private static UIText Line(Transform panel, int line, string name)
    {
        var label = Ui.Text(name, panel, name, Ui.BODY_SIZE, Ui.Top, new Vector2(LABEL_X, Y(line)), new Vector2(LABEL_WIDTH, 70f), Ui.Secondary);
        label.Alignment = TextAlignment.Left;
        var value = Ui.Text(name + " Value", panel, "0", Ui.NUMBER_SIZE * 0.8f, Ui.Top, new Vector2(VALUE_X, Y(line)), new Vector2(VALUE_WIDTH, 70f), Ui.Gold);
        value.Alignment = TextAlignment.Right;
        return value;
    }
}
