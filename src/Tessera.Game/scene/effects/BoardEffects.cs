using System.Numerics;
using Tessera.Engine;

/// <summary>
/// Puts the line-clear feedback into the play scene: the clear effect with its score popup and its praise
/// template. The praise pops in and out on a shake effect object that also shakes the board.
/// </summary>
public static class BoardEffects
{
    // Above the board's cells and the offered pieces.
    public const int SHADOW_ORDER = 40;
    public const int TEXT_ORDER = 41;
    public const int GLOW_ORDER = 42;
    public const int PRAISE_ORDER = 43;

    public const float SCORE_FONT_SIZE = 1.1f;

    /// <summary>How far each of the outline's copies sits from the text, in world units.</summary>
    public const float OUTLINE_WIDTH = 0.05f;
    public const float PRAISE_SCALE = 1.4f;
    public const float GLOW_SCALE = 6f;

    /// <summary>How far above the board's centre the streak praise shows, in cells.</summary>
    public const float STREAK_HEIGHT = 2.8f;

    /// <summary>The praise pictures, by look index.</summary>
    public static IReadOnlyList<string> PraiseLooks { get; } =
        ["praise_good", "praise_great", "praise_cool", "praise_excellent", "praise_amazing"];

    private static readonly Vector3 shadowOffset = new(0.06f, -0.08f, 0f);
    private static readonly Color outlineColor = Color.FromBytes(0x12, 0x18, 0x34);
    private static readonly Color shadowColor = Color.FromBytes(0x12, 0x18, 0x34, 0xCC);
    private static readonly Color streakColor = Color.FromBytes(0xFF, 0xC8, 0x3D);
    private static readonly Color glowColor = Color.White.WithAlpha(0.55f);

    /// <summary>Builds the effects for a board whose centre sits at <paramref name="boardY"/>.</summary>
    public static ClearEffect Build(float boardY)
    {
        var effect = new SceneObject("ClearEffect").AddComponent<ClearEffect>();
        effect.scoreTemplate = ScoreTemplate();
        effect.goodTemplate = GoodTemplate();
        Streak(boardY);
        return effect;
    }

    /// <summary>The streak praise, in gold over a soft shadow, above the board's middle.</summary>
    public static StreakPraise Streak(float boardY)
    {
        var holder = new SceneObject("Streak");
        holder.Transform.LocalPosition = new Vector3(0f, boardY + STREAK_HEIGHT, 0f);
        var praise = holder.AddComponent<StreakPraise>();
        var shadow = new SceneObject("Shadow", holder.Transform);
        shadow.Transform.LocalPosition = shadowOffset;
        praise.shadow = Label(shadow, shadowColor, SHADOW_ORDER);
        praise.label = Label(new SceneObject("Text", holder.Transform), streakColor, TEXT_ORDER);
        praise.shadow.Alpha = praise.label.Alpha = 0f;
        return praise;
    }

    /// <summary>The score popup: the text in a dark outline (eight copies around it), over a soft shadow of the same text.</summary>
    public static Template ScoreTemplate() => new("Score", parent =>
    {
        var popup = new SceneObject("Score", parent);
        var text = popup.AddComponent<TextEffect>();
        var shadow = new SceneObject("Shadow", popup.Transform);
        shadow.Transform.LocalPosition = shadowOffset;
        text.content2 = Label(shadow, shadowColor, SHADOW_ORDER);
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.Tau / 8f;
            var copy = new SceneObject("Outline", popup.Transform);
            copy.Transform.LocalPosition = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * OUTLINE_WIDTH;
            text.outline.Add(Label(copy, outlineColor, SHADOW_ORDER));
        }
        text.content = Label(new SceneObject("Text", popup.Transform), Color.White, TEXT_ORDER);
        return popup;
    });

    /// <summary>
    /// The praise: a picture over a glow, carried by the shake effect object, which starts at scale 0.
    /// The glow belongs to the picture, so it leaves with it.
    /// </summary>
    public static Template GoodTemplate() => new("Good", parent =>
    {
        var shake = new SceneObject("Good", parent);
        shake.Transform.LocalScale = Vector3.Zero;
        shake.AddComponent<DestroyObject>();
        var picture = new SceneObject("Picture", shake.Transform);
        picture.Transform.LocalScale = new Vector3(PRAISE_SCALE);
        var glow = new SceneObject("Glow", picture.Transform);
        glow.Transform.LocalScale = new Vector3(GLOW_SCALE / PRAISE_SCALE);
        var glowRenderer = glow.AddComponent<SpriteRenderer>();
        glowRenderer.Sprite = SpriteLibrary.Get("glow");
        glowRenderer.Color = glowColor;
        glowRenderer.SortingOrder = GLOW_ORDER;
        var good = picture.AddComponent<GoodEffect>();
        good.main = picture.AddComponent<SpriteRenderer>();
        good.main.SortingOrder = PRAISE_ORDER;
        good.sp = [.. PraiseLooks.Select(SpriteLibrary.Get)];
        return shake;
    });

    private static TextLabel Label(SceneObject target, Color color, int order)
    {
        var label = target.AddComponent<TextLabel>();
        label.Color = color;
        label.FontSize = SCORE_FONT_SIZE;
        label.SortingOrder = order;
        return label;
    }
}
