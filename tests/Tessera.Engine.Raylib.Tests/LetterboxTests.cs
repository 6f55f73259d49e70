using System.Numerics;

namespace Tessera.Engine.Raylib.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1000, 960, 230, 0, 540, 960)] // too wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)] // too tall: bars above and below
    [InlineData(1920, 1080, 656, 0, 608, 1080)] // landscape monitor, 1080 * 9 / 16 = 607.5 rounds up
    [InlineData(541, 960, 0, 0, 540, 960)] // a pixel too wide stays at the left edge
    [InlineData(360, 640, 0, 0, 360, 640)]
    [InlineData(1, 1, 0, 0, 1, 1)] // never a zero-sized picture
    public void Fit_keeps_nine_by_sixteen_centred(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        Assert.Equal(new Letterbox(x, y, width, height), Letterbox.Fit(windowWidth, windowHeight));
    }

    [Theory]
    [InlineData(230f, 0f, true)]
    [InlineData(229.5f, 10f, false)]
    [InlineData(769.9f, 959.9f, true)]
    [InlineData(770f, 500f, false)]
    [InlineData(500f, 960f, false)]
    public void Contains_the_picture_but_not_the_bars(float x, float y, bool inside)
    {
        var box = Letterbox.Fit(1000, 960);
        Assert.Equal(inside, box.Contains(new Vector2(x, y)));
    }

    [Fact]
    public void ToPicture_moves_the_origin_to_the_pictures_corner()
    {
        var box = Letterbox.Fit(540, 1200);
        Assert.Equal(new Vector2(270f, 0f), box.ToPicture(new Vector2(270f, 120f)));
    }
}
