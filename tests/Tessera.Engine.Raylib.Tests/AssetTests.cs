/*
 * Loads pictures and sounds through SpriteLibrary and AudioLibrary under a headless host, and
 * compares them with the manifest, the picture files and fixed limits. The test framework makes a
 * new instance for each test case, so each has its own host, disposed after it. The last two tests
 * write a bad asset below the host's data directory and point Resources.AssetsDirectory there
 * before the lookup, to see that the refusal names the culprit.
 */
using System.Buffers.Binary;

namespace Tessera.Engine.Raylib.Tests;

/// <summary>The shipped looks and sounds, read as the game reads them.</summary>
public sealed class AssetTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Takes the size from the file itself, without decoding the picture: after the 8-byte
    /// signature come the first chunk's length and type, then width at byte 16 and height at byte
    /// 20, both big-endian. So 24 bytes are enough.
    /// </summary>
    private static (int Width, int Height) PngSize(string path)
    {
        Span<byte> header = stackalloc byte[24];
        using (var file = File.OpenRead(path))
        {
            // A file shorter than 24 bytes throws here, before the signature is compared.
            file.ReadExactly(header);
        }
        Assert.True(header[..8].SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), $"{path} is not a PNG");
        return (BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..]));
    }

    [Fact]
    public void Every_look_in_the_manifest_is_a_picture_of_the_size_it_states_and_every_picture_is_listed()
    {
        var looks = Path.Combine(Resources.AssetsDirectory, "looks");
        var pictures = Directory.GetFiles(looks, "*.png").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
        // Comparing both sorted lists fails in either direction: on a picture without an entry and
        // on an entry without a picture.
        Assert.Equal(pictures, SpriteLibrary.Names.Order(StringComparer.Ordinal));
        foreach (var name in SpriteLibrary.Names)
        {
            var sprite = SpriteLibrary.Get(name);
            Assert.Equal((sprite.PixelWidth, sprite.PixelHeight), PngSize(Path.Combine(looks, name + ".png")));
            // Opposite borders must add up to less than the picture, so that a middle part
            // remains: 4 and 4 on a width of 8 would fail.
            Assert.True(sprite.Border.X + sprite.Border.Z < sprite.PixelWidth && sprite.Border.Y + sprite.Border.W < sprite.PixelHeight, $"{name}: borders overlap");
        }
    }

    [Theory]
    [InlineData("block_amber")]
    [InlineData("block_violet")]
    [InlineData("ruby")]
    [InlineData("lock")]
    [InlineData("cell_empty")]
    [InlineData("hint")]
    [InlineData("flash")]
    public void A_cell_look_fills_exactly_one_board_cell(string name)
    {
        Assert.Equal(System.Numerics.Vector2.One, SpriteLibrary.Get(name).Size);
    }

    [Fact]
    public void The_board_frame_is_the_nine_cells_and_a_quarter_cell_around_them()
    {
        // Nine cells plus a quarter on both sides: 9 + 2 * 0.25 = 9.5.
        Assert.Equal(new System.Numerics.Vector2(9.5f, 9.5f), SpriteLibrary.Get("board_frame").Size);
    }

    [Theory]
    [InlineData("buttonClick", 0.02f, 0.5f)]
    [InlineData("touchDown", 0.02f, 0.5f)]
    [InlineData("touchUp", 0.02f, 0.5f)]
    [InlineData("explosion", 0.2f, 1.5f)]
    [InlineData("good", 0.2f, 1.5f)]
    [InlineData("cool", 0.2f, 1.5f)]
    [InlineData("excellent", 0.2f, 2f)]
    [InlineData("die", 0.3f, 2f)]
    [InlineData("win", 0.5f, 3f)]
    [InlineData("getStar", 0.1f, 1f)]
    [InlineData("tick", 0.01f, 0.2f)]
    [InlineData("score", 0.1f, 1f)]
    [InlineData("backgroundMusic", 20f, 30f)]
    public void Every_sound_the_game_plays_is_there_with_its_length(string name, float shortest, float longest)
    {
        var clip = AudioLibrary.Get(name);
        Assert.InRange(clip.Length, shortest, longest);
        // A second lookup must return the clip already loaded, not a new one.
        Assert.Same(clip, AudioLibrary.Get(name));
    }

    [Fact]
    public void A_file_that_is_not_a_wav_is_refused_with_its_name()
    {
        // CreateDirectory makes the whole path and returns its deepest folder, so Parent is the
        // assets root that the library expects.
        var assets = Directory.CreateDirectory(Path.Combine(host.DataDirectory, "assets", "sounds")).Parent!.FullName;
        File.WriteAllText(Path.Combine(assets, "sounds", "broken.wav"), "not a sound at all");
        Resources.AssetsDirectory = assets;
        var error = Assert.Throws<InvalidDataException>(() => AudioLibrary.Get("broken"));
        Assert.Contains("broken.wav", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_manifest_entry_without_a_pivot_is_refused_with_the_looks_name()
    {
        var assets = Directory.CreateDirectory(Path.Combine(host.DataDirectory, "assets", "looks")).Parent!.FullName;
        File.WriteAllText(Path.Combine(assets, "looks", "looks.json"),
            """{ "gem": { "width": 8, "height": 8, "pixelsPerUnit": 8, "border": [0, 0, 0, 0] } }""");
        Resources.AssetsDirectory = assets;
        var error = Assert.Throws<InvalidDataException>(() => SpriteLibrary.Get("gem"));
        // The quotes matter: they match the look's name as the message cites it, not a chance
        // "gem" within a path.
        Assert.Contains("'gem'", error.Message, StringComparison.Ordinal);
    }
}
