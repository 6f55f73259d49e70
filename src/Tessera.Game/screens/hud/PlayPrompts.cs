using System.Numerics;
using Tessera.Engine;

/// <summary>
/// Under the board while a piece is chosen from the keys or a pad: what places it, puts it back and chooses the
/// next one, each with the key or the pad's button (as the last input came).
/// </summary>
public sealed class PlayPrompts : Component
{
    public const float BAR_Y = 480f;
    public const float SPACING = 310f;

    private static readonly (string Key, string Pad, string Caption)[] actions =
    [
        (Prompts.ENTER, Prompts.PAD_A, "Place"),
        (Prompts.ESC, Prompts.PAD_B, "Back"),
        (Prompts.TAB, Prompts.PAD_RB, "Next"),
    ];

    public SceneObject? bar;
    private KeyboardPlay? play;

    public static PlayPrompts Build(Transform root)
    {
        var holder = Ui.Rect("Play Prompts", root, new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        var prompts = holder.SceneObject.AddComponent<PlayPrompts>();
        var bar = Ui.Rect("Bar", holder.Transform, Ui.Centre, new Vector2(0f, BAR_Y), new Vector2(3f * SPACING, InputPrompt.HEIGHT));
        for (var i = 0; i < actions.Length; i++)
        {
            var (key, pad, caption) = actions[i];
            var x = (i - 1) * SPACING;
            InputPrompt.Place(bar.Transform, key, pad, Ui.Centre, new Vector2(x - 70f, 0f));
            Ui.Text(caption, bar.Transform, caption, Ui.SMALL_SIZE, Ui.Centre, new Vector2(x + 60f, 0f), new Vector2(150f, InputPrompt.HEIGHT), Ui.Secondary);
        }
        prompts.bar = bar.SceneObject;
        bar.SceneObject.SetActive(false);
        return prompts;
    }

    protected override void Start() => play = SceneObject.FindFirstOfType<KeyboardPlay>();

    protected override void LateUpdate()
    {
        var show = play.IsAlive() && play!.Chosen.IsAlive();
        if (bar.IsAlive() && bar!.ActiveSelf != show)
        {
            bar.SetActive(show);
        }
    }
}
