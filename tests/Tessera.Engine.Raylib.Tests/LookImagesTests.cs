using Rl = Raylib_cs.Raylib;

namespace Tessera.Engine.Raylib.Tests;

public sealed class LookImagesTests : IDisposable
{
    private readonly string looks = Directory.CreateTempSubdirectory("tessera-looks-").FullName;

    public void Dispose() => Directory.Delete(looks, recursive: true);

    // a 20 x 10 look, opaque but for one pixel that makes its inset the given one
    private string Write(string name, int clearX, int clearY)
    {
        var image = Rl.GenImageColor(20, 10, Raylib_cs.Color.White);
        Rl.ImageDrawPixel(ref image, clearX, clearY, new Raylib_cs.Color(255, 255, 255, 0));
        var path = Path.Combine(looks, name + ".png");
        Assert.True(Rl.ExportImage(image, path));
        Rl.UnloadImage(image);
        return path;
    }

    // found at the start (decoded on a worker), added later (decoded when taken), and taken a second time
    [Theory]
    [InlineData("early", true, 1)]
    [InlineData("late", false, 1)]
    [InlineData("early", true, 2)]
    public unsafe void A_taken_look_is_the_picture_decoded_with_its_inset_and_mipmaps(string name, bool atStart, int takes)
    {
        var path = atStart ? Write(name, 3, 4) : null;
        using var images = new LookImages(looks);
        path ??= Write(name, 3, 4);

        LookImage taken = default;
        for (var i = 0; i < takes; i++)
        {
            if (i > 0)
            {
                Rl.UnloadImage(taken.Image);
            }
            taken = images.Take(name, path);
        }
        var direct = LookImage.Decode(path);
        try
        {
            Assert.Equal(4, taken.OpaqueInset);
            Assert.Equal((20, 10, direct.Image.Mipmaps), (taken.Image.Width, taken.Image.Height, taken.Image.Mipmaps));
            Assert.True(taken.Image.Mipmaps > 1);
            var size = 0;
            for (int level = 0, w = 20, h = 10; level < direct.Image.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            {
                size += Rl.GetPixelDataSize(w, h, direct.Image.Format);
            }
            Assert.Equal(new ReadOnlySpan<byte>(direct.Image.Data, size).ToArray(), new ReadOnlySpan<byte>(taken.Image.Data, size).ToArray());
        }
        finally
        {
            Rl.UnloadImage(taken.Image);
            Rl.UnloadImage(direct.Image);
        }
    }
}
