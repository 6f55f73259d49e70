/*
 * Checks Opacity.InsetOf on generated 20 x 10 images with a few pixels made slightly transparent.
 */
using Rl = Raylib_cs.Raylib;

namespace Tessera.Engine.Raylib.Tests;

public class OpacityTests
{
    // a 20 x 10 picture, opaque but for the pixels listed (x, y)
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(1, new[] { 0, 0, 19, 9 })]
    [InlineData(4, new[] { 3, 4, 1, 1 })]
    [InlineData(3, new[] { 17, 5 })]
    [InlineData(-1, new[] { 10, 5 })]
    public void The_inset_reaches_past_the_innermost_pixel_that_is_not_opaque(int expected, int[] clear)
    {
        var image = Rl.GenImageColor(20, 10, Raylib_cs.Color.White);
        try
        {
            for (var i = 0; i < clear.Length; i += 2)
            {
                // Alpha 254 already counts as not opaque.
                Rl.ImageDrawPixel(ref image, clear[i], clear[i + 1], new Raylib_cs.Color(255, 255, 255, 254));
            }
            // Pixel (3, 4) is 3 from its nearest edge, giving 4; (10, 5) would need 5, half the
            // height, giving -1.
            Assert.Equal(expected, Opacity.InsetOf(image));
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
