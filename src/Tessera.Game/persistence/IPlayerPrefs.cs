using System.Diagnostics.CodeAnalysis;
using Tessera.Engine;

/// <summary>
/// The game's own key-value store: typed values by key, whole objects included, in one map that is
/// loaded from "DataGame" on first use and written back by the file's writer: handed over at the end of
/// every frame in which a value was set or deleted, and waited for by <see cref="Save"/> on focus
/// changes and quit, and when the store is created or cleared. A disk that refuses the file never stops
/// the game: progress then lives in memory, the previous file stays as it was, the write is tried again
/// until it succeeds, and <see cref="CannotSave"/> tells the screens. A file this user may not read is
/// left as it is.
/// </summary>
public static partial class IPlayerPrefs
{
    public const string DATA_GAME_FILE = "DataGame";

    private static readonly HostLocal<Store> store = new(static () => new Store());

    /// <summary>Whether the last save failed, or saving is off because the file cannot be read or kept aside.</summary>
    public static bool CannotSave => store.Value.cannotSave;

    /// <summary>The loaded store; the first use loads it (and may create the file).</summary>
    public static Data GameData
    {
        get
        {
            var held = store.Value;
            if (held.gameData is null)
            {
                LoadDisk();
            }

            return held.gameData!;
        }
    }

    /// <summary>
    /// Loads the file; a missing file starts an empty store, written at once. A damaged file is kept
    /// beside it under a name that says so before the empty store takes its place. A file the system
    /// will not let us read is left untouched: the run plays from an empty store in memory only.
    /// </summary>
    public static void LoadDisk()
    {
        var held = store.Value;
        try
        {
            held.gameData = FileData.LoadFile(DATA_GAME_FILE);
        }
        catch (Exception exception) when (Storage.IsDiskFailure(exception))
        {
            held.keepFile = true;
            held.cannotSave = true;
            held.gameData = new Data { data = [] };
            Log.Error("[Data] {0} cannot be read ({1}); it is left as it is and progress is kept in memory only.", DATA_GAME_FILE, exception.Message);
            return;
        }
        catch (Exception exception)
        {
            string? kept;
            try
            {
                kept = FileData.KeepDamaged(DATA_GAME_FILE);
            }
            catch (Exception moving) when (Storage.IsDiskFailure(moving))
            {
                held.keepFile = true;
                held.cannotSave = true;
                held.gameData = new Data { data = [] };
                Log.Error("[Data] Player Data got problem :( sorry to create new one.");
                Log.Error("[Data] The unreadable file cannot be moved aside ({0}); it is left as it is and progress is kept in memory only ({1})", moving.Message, exception.Message);
                return;
            }

            _FirstSaveData();
            Log.Error("[Data] Player Data got problem :( sorry to create new one.");
            if (kept is not null)
            {
                Log.Error("[Data] The unreadable file is kept as {0} ({1})", kept, exception.Message);
            }
        }

        if (held.gameData is null)
        {
            _FirstSaveData();
        }
    }

    /// <summary>
    /// A value the game refused when it came to use it: the file that held it is kept aside as damaged,
    /// and the store, which goes on without that value, takes its place at the next save.
    /// </summary>
    public static void KeepDamaged(string reason)
    {
        var held = store.Value;
        if (held.keepFile)
        {
            Log.Error("[Data] {0}.", reason);
            return;
        }

        try
        {
            var kept = FileData.KeepDamaged(DATA_GAME_FILE);
            Log.Error("[Data] {0}; the file is kept as {1}", reason, kept ?? "nothing: there is no file");
        }
        catch (Exception moving) when (Storage.IsDiskFailure(moving))
        {
            held.keepFile = true;
            held.cannotSave = true;
            Log.Error("[Data] {0}; the file cannot be kept aside ({1}), so it is left as it is and progress is kept in memory only.", reason, moving.Message);
            return;
        }

        held.pending.Changed();
    }

    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The store's established name for it.")]
    public static void _FirstSaveData()
    {
        var held = store.Value;
        held.gameData = new Data { data = [] };
        held.pending.Changed();
        Save();
    }

    /// <summary>
    /// Writes the whole store and waits for it. A disk that refuses it keeps the previous file; the first
    /// failure after a good save is logged, and the save stays pending until a later one succeeds.
    /// </summary>
    public static void Save()
    {
        var held = store.Value;
        HandOver(held);
        Storage.Wait(held.writer);
    }

    /// <summary>Hands the store to its writer when a value was set or deleted since the last good save; the engine calls it at the end of every frame.</summary>
    public static void SaveChanged()
    {
        var held = store.Value;
        if (held.pending.IsDue)
        {
            HandOver(held);
        }
    }

    private static void HandOver(Store held)
    {
        if (held.gameData is null || held.keepFile)
        {
            return;
        }

        held.writer.Submit(held.FilePath(), held.write);
        held.pending.Written();
    }

    /// <summary>Stores the value itself under the key (an object stays shared with the caller); a null key changes nothing.</summary>
    public static void Set(string? key, object? data)
    {
        if (key is null)
        {
            return;
        }

        var held = GameData;
        held.data ??= [];
        held.data[key] = data;
        store.Value.pending.Changed();
    }

    // The simple setters run on every move; a value already held changes nothing and causes no write.
    public static void SetInt(string? key, int value)
    {
        if (!Holds(key, value))
        {
            Set(key, Boxes.Int(value));
        }
    }

    public static void SetFloat(string? key, float value)
    {
        if (!Holds(key, value))
        {
            Set(key, value);
        }
    }

    public static void SetString(string? key, string? value)
    {
        if (value is null || !Holds(key, value))
        {
            Set(key, value);
        }
    }

    public static void SetBool(string? key, bool value)
    {
        if (!Holds(key, value))
        {
            Set(key, Boxes.Bool(value));
        }
    }

    private static bool Holds<T>(string? key, T value)
        where T : IEquatable<T> =>
        key is not null && GameData.data is { } data && data.TryGetValue(key, out var held) && held is T same && same.Equals(value);

    /// <summary>
    /// The value under the key, or <paramref name="defaultValue"/> when there is none. A stored null
    /// reads as null; a value of another type than <typeparamref name="T"/> reads as the default.
    /// </summary>
    public static T Get<T>(string? key, T defaultValue)
    {
        if (!HasKey(key))
        {
            return defaultValue;
        }

        var value = store.Value.gameData!.data![key!];
        if (value is T typed)
        {
            return typed;
        }

        if (value is null && default(T) is null)
        {
            return default!;
        }

        Log.Warning("[Data] The value under {0} is a {1}, not a {2}; the default is used.", key, value?.GetType().Name ?? "null", typeof(T).Name);
        return defaultValue;
    }

    public static int GetInt(string? key, int defaultValue) => Get(key, defaultValue);

    public static float GetFloat(string? key, float defaultValue) => Get(key, defaultValue);

    public static string? GetString(string? key, string? defaultValue) => Get(key, defaultValue);

    public static bool GetBool(string? key, bool defaultValue) => Get(key, defaultValue);

    /// <summary>Loads the store if needed, even for a null key, which is never present.</summary>
    public static bool HasKey([NotNullWhen(true)] string? key) =>
        GameData.data is { } map && key is not null && map.ContainsKey(key);

    public static void DeleteKey(string? key)
    {
        if (HasKey(key))
        {
            var held = store.Value;
            held.gameData!.data!.Remove(key);
            held.pending.Changed();
        }
    }

    /// <summary>Empties the store and writes the empty file.</summary>
    public static void DeleteAll()
    {
        var held = GameData;
        if (held.data is null)
        {
            held.data = [];
        }
        else
        {
            held.data.Clear();
        }

        store.Value.pending.Changed();
        Save();
    }

    // The host's store: the loaded map, what its file's writer is doing, and whether the file may be written.
    private sealed class Store
    {
        public readonly PendingSave pending = new();
        public readonly BackgroundWriter writer;
        public readonly Action<Stream> write;
        public Data? gameData;
        public bool cannotSave;

        // The file could not be read, or not moved aside: it is kept as it is, never overwritten.
        public bool keepFile;

        // The file's path, made again only when the data directory changes, so a save builds no string.
        private string? fileDirectory;
        private string filePath = "";

        public Store()
        {
            writer = new BackgroundWriter(Completed);
            write = stream => GameDataWriter.Write(stream, gameData!);
            Storage.AddStore(SaveChanged);
            GameManager.SaveWith(Save);
        }

        public string FilePath()
        {
            var directory = Application.PersistentDataPath;
            if (!ReferenceEquals(directory, fileDirectory))
            {
                fileDirectory = directory;
                filePath = FileData.DeviceDataPath + DATA_GAME_FILE;
            }
            return filePath;
        }

        private void Completed(Exception? fault)
        {
            if (fault is null)
            {
                if (cannotSave && !keepFile)
                {
                    Log.Info("[Data] Progress is saved again.");
                    cannotSave = false;
                }

                return;
            }

            pending.Refused();
            if (!cannotSave)
            {
                Log.Error("[Data] Progress could not be saved ({0}); the file keeps the progress of the last save.", fault.Message);
            }

            cannotSave = true;
        }
    }
}
