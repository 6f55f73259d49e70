/*
 * Checks how SafeArea shifts a pinned and a stretched element on a tall and an ordinary screen.
 * Each case sets the screen size first, then activates the elements, since activation is what
 * applies the insets.
 */
using System.Numerics;
using Tessera.Engine;

/// <summary>The safe-area insets on tall and ordinary portrait screens.</summary>
public sealed class SafeAreaTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        // The screen size is static and outlives the host, so it is put back for the tests that
        // follow.
        Screen.SetSize(Screen.DEFAULT_WIDTH, Screen.DEFAULT_HEIGHT);
        host.Dispose();
    }

    /// <summary>
    /// 2340 / 1080 is about 2.17, so insets apply: from 100, a bottom-pinned element rises by 30 to
    /// 130 and a top-pinned one drops by 80 to 20. 1920 / 1080 is about 1.78, and nothing moves.
    /// </summary>
    public static TheoryData<int, float, float, float, float> Screens => new()
    {
        // screen height; anchor y of a pinned element; its y afterwards; a stretched element's bottom and top offsets
        { 2340, 0f, 130f, 30f, -80f },
        { 2340, 1f, 20f, 30f, -80f },
        { 1920, 0f, 100f, 0f, 0f },
        { 1920, 1f, 100f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Insets_apply_only_on_screens_at_least_twice_as_tall_as_wide(int height, float anchorY, float pinnedY, float stretchedBottom, float stretchedTop)
    {
        Screen.SetSize(1080, height);
        var canvas = Ui.Canvas("Canvas", 0);
        var pinned = Ui.Rect("Pinned", canvas.Transform, new Vector2(0.5f, anchorY), new Vector2(0f, 100f), new Vector2(200f, 100f));
        // Kept inactive until top and bottom are set, so the component wakes with its insets in
        // place.
        pinned.SceneObject.SetActive(false);
        var stretched = Ui.Stretch("Stretched", canvas.Transform);
        stretched.SceneObject.SetActive(false);
        foreach (var rect in new[] { pinned, stretched })
        {
            var area = rect.SceneObject.AddComponent<SafeArea>();
            area.top = 80f;
            area.bottom = 30f;
            rect.SceneObject.SetActive(true);
        }

        Assert.Equal(pinnedY, pinned.AnchoredPosition.Y, 3);
        Assert.Equal(stretchedBottom, stretched.OffsetMin.Y, 3);
        Assert.Equal(stretchedTop, stretched.OffsetMax.Y, 3);

        // A further Apply brings the stretched offsets to 0, not to a doubled 60 and -160.
        stretched.SceneObject.GetComponent<SafeArea>()!.Apply();
        Assert.Equal(0f, stretched.OffsetMin.Y, 3);
        Assert.Equal(0f, stretched.OffsetMax.Y, 3);
    }
}
