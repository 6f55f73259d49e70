using System.Globalization;
using System.Runtime.Serialization;
using Tessera.Engine;

public static partial class IPlayerPrefs
{
    /// <summary>The file work of the store, in the engine's persistent data directory.</summary>
    public static class FileData
    {
        public const string DAMAGED_MARK = ".damaged-";

        public static string DeviceDataPath => Application.PersistentDataPath + "/";

        /// <summary>
        /// The store in the file, or null when there is no file. A file that is not a store throws; so does
        /// one the system will not let us read, with an error of the disk (<see cref="Storage.IsDiskFailure"/>).
        /// </summary>
        public static Data? LoadFile(string filename)
        {
            var path = DeviceDataPath + filename;
            if (!Storage.Files.Exists(path))
            {
                return null;
            }

            using var stream = new MemoryStream(Storage.Files.ReadAllBytes(path, Storage.MAX_FILE_BYTES), writable: false);
            try
            {
                return GameDataReader.Read(stream);
            }
            catch (IOException early)
            {
                // A stream that ends early is damaged content, not a disk that refuses.
                throw new SerializationException("The game-data file ends early.", early);
            }
        }

        public static void DeleteFile(string filename) => Storage.Files.Delete(DeviceDataPath + filename);

        public static bool Exists(string fileName) => Storage.Files.Exists(DeviceDataPath + fileName);

        /// <summary>Deletes every file of the data directory.</summary>
        public static void ClearSaveFile()
        {
            var files = Directory.GetFiles(DeviceDataPath);
            Log.Info("{0}", DeviceDataPath);
            foreach (var file in files)
            {
                File.Delete(file);
                Log.Info("deleted {0}", file);
            }
        }

        public static List<string> GetNamesFile()
        {
            var names = new List<string>();
            foreach (var file in Directory.GetFiles(DeviceDataPath))
            {
                var name = file[DeviceDataPath.Length..];
                Log.Info("File Name: {0}", name);
                names.Add(name);
            }

            return names;
        }

        /// <summary>
        /// Moves an unreadable file aside as "name.damaged-yyyyMMdd-HHmmss" (UTC; a counter follows if
        /// that exists) and returns the new path, or null when there was no file to keep.
        /// </summary>
        internal static string? KeepDamaged(string filename)
        {
            var path = DeviceDataPath + filename;
            var files = Storage.Files;
            if (!files.Exists(path))
            {
                return null;
            }

            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var kept = path + DAMAGED_MARK + stamp;
            for (var n = 1; files.Exists(kept); n++)
            {
                kept = path + DAMAGED_MARK + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            }

            files.Move(path, kept, overwrite: false);
            return kept;
        }
    }
}
