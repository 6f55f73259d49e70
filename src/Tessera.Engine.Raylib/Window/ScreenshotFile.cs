namespace Tessera.Engine.Raylib;

/// <summary>
/// Writes a screenshot whole or not at all: the PNG is made in memory, goes to a temporary file and takes its
/// name only once complete, so a full disk or a folder that cannot be made leaves no empty or torn picture.
/// A failure is logged, never thrown: a screenshot is never worth the game.
/// </summary>
public static class ScreenshotFile
{
    /// <summary>Saves what <paramref name="encode"/> makes (null: the picture could not be encoded) at <paramref name="path"/>; true when it is there.</summary>
    public static bool TrySave(string path, Func<byte[]?> encode)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(encode);
        try
        {
            var directory = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(directory))
            {
                Storage.Files.CreateDirectory(directory);
            }
            var png = encode() ?? throw new InvalidDataException("the window's picture could not be encoded");
            AtomicFile.WriteAllBytes(path, png);
            Log.Info("[Window] Screenshot saved: {0}", path);
            return true;
        }
        catch (Exception exception) when (Storage.IsDiskFailure(exception) || exception is InvalidDataException or ArgumentException or NotSupportedException)
        {
            Log.Warning("[Window] The screenshot could not be saved: {0} ({1})", path, exception.Message);
            return false;
        }
    }
}
