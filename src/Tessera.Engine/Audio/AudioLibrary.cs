/*
 * Looks sounds up by name and reads a sound's length from disk only when its clip is not cached
 * yet. Get keeps the clips in the Loaded state and empties it when the assets directory changes.
 * On a miss, ReadLength walks the file's chunks as far as the header of the sound data; the
 * samples themselves are not read.
 */
using System.Buffers.Binary;

namespace Tessera.Engine;

/// <summary>
/// The sounds in assets/sounds, by name: an <see cref="AudioClip"/> per WAV file, its length read from the
/// file's header so the silent device keeps time with the real one.
/// </summary>
public static class AudioLibrary
{
    private static readonly HostLocal<Loaded> loaded = new(static () => new Loaded());

    public static AudioClip Get(string name)
    {
        var state = loaded.Value;
        var clips = state.clips;
        var directory = Resources.AssetsDirectory;
        if (state.from != directory)
        {
            clips.Clear();
            state.from = directory;
        }
        if (!clips.TryGetValue(name, out var clip))
        {
            // A missing or malformed file throws before the assignment, so nothing is cached and
            // the next call reads the disk again.
            clips[name] = clip = new AudioClip(name, ReadLength(Resources.PathOf("sounds/" + name + ".wav")));
        }
        return clip;
    }

    /// <summary>Seconds of a PCM WAV file: its data size over its byte rate.</summary>
    internal static float ReadLength(string path)
    {
        using var file = File.OpenRead(path);
        Span<byte> header = stackalloc byte[12];
        file.ReadExactly(header);
        if (!header[..4].SequenceEqual("RIFF"u8) || !header[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"{path} is not a WAV file.");
        }
        var byteRate = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[16];
        while (file.Read(chunk) == 8)
        {
            var size = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                file.ReadExactly(format);
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(format[8..]);
                // Skips what a longer format chunk holds past the 16 bytes read, plus the pad byte
                // that follows an odd size: a size of 18 skips 2.
                file.Seek(size - 16 + (size & 1), SeekOrigin.Current);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (byteRate <= 0)
                {
                    throw new InvalidDataException($"{path} has its data before its format.");
                }
                // 88200 bytes at 44100 bytes a second give 2 seconds.
                return (float)size / byteRate;
            }
            else
            {
                file.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }
        throw new InvalidDataException($"{path} has no sound data.");
    }

    private sealed class Loaded
    {
        public readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
        /// <summary>
        /// The directory the clips belong to; null until the first Get.
        /// </summary>
        public string? from;
    }
}
