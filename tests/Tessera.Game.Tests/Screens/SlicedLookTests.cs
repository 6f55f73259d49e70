using Tessera.Engine;

/// <summary>
/// A stretched look is drawn either no larger than its borders, which then shrink whole, or with a middle wide
/// enough to see: a middle of a unit or two shows a strip of the borders' widest row sticking out of its ends.
/// </summary>
public sealed class SlicedLookTests : PlayFixture
{
    private const float SMALLEST_MIDDLE = 8f;

    private static readonly PieceData dot = Shape("dot", "#");

    public static TheoryData<int> Scenes => new() { HomeScene.BUILD_INDEX, PlayScene.BUILD_INDEX };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void No_stretched_look_of_a_scene_is_drawn_with_a_sliver_of_a_middle(int scene)
    {
        Host.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);
        Prepare(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        Host.LoadScene(scene);
        Host.RunFrame();

        // The canvas of the scene's buttons and frames.
        var canvas = HUD1.Instance!.Transform.Root;
        var slivers = new List<string>();
        foreach (var image in canvas.SceneObject.GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (image.Sprite is not { Border: var border } sprite || border == System.Numerics.Vector4.Zero)
            {
                continue;
            }
            var units = 100f / sprite.PixelsPerUnit;
            var rect = image.RectTransform.Rect;
            var across = rect.Width - ((border.X + border.Z) * units);
            var up = rect.Height - ((border.Y + border.W) * units);
            if (across is > 0f and < SMALLEST_MIDDLE || up is > 0f and < SMALLEST_MIDDLE)
            {
                slivers.Add($"{image.SceneObject.Name} ({sprite.Name}, {rect.Width} x {rect.Height})");
            }
        }

        Assert.Empty(slivers);
    }
}
