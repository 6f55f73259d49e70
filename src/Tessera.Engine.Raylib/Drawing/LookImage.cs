namespace Tessera.Engine.Raylib;

/// <summary>A look decoded and mipmapped on the CPU, ready to upload, with its opaque inset found before the mipmaps.</summary>
public readonly record struct LookImage(Raylib_cs.Image Image, int OpaqueInset)
{
    public static LookImage Decode(string path)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        var inset = Opacity.InsetOf(image);
        // mipmaps made on the CPU upload with the image; asking the GPU for them is slow on software GL
        Raylib_cs.Raylib.ImageMipmaps(ref image);
        return new LookImage(image, inset);
    }
}
